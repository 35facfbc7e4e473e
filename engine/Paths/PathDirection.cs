/*
 * Chooses whether travelled distance raises or lowers a path percent.
 */
namespace Engine;

public enum PathDirection
{
    Forward,
    Backward,
}

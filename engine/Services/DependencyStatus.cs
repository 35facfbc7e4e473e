/*
 * Gives a two-way dependency result whose zero default is Available.
 */
namespace Engine.Services;

public enum DependencyStatus
{
    Available,
    Unavailable,
}

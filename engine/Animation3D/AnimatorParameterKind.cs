/*
 * Tells apart animator parameters that are bools, triggers and floats.
 */
namespace Engine;

public enum AnimatorParameterKind
{
    Bool,
    Trigger,
    Float,
}

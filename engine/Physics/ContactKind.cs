/*
 * Tags a queued contact event so that Send can pick the matching callback.
 */
namespace Engine;

internal enum ContactKind : byte
{
    TriggerBegin,
    TriggerStay,
    TriggerEnd,
    CollisionBegin,
}

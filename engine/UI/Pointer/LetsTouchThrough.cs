namespace Engine;

/// <summary>
/// Marks a UI element whose presses reach the touch source too: a screen-wide tap area that starts a
/// game the same finger then plays. A press on any other element that handles it stays with the UI.
/// </summary>
public sealed class LetsTouchThrough : Behaviour
{
}

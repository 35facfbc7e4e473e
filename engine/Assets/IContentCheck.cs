namespace Engine;

/// <summary>
/// Content whose values must lie in the range in which the game can be played. The asset loader asks once a
/// file has been read: a file with a value out of range is refused exactly as one that does not parse (an
/// error line, then the built-in copy), since a value that parses can still soft-lock a level.
/// </summary>
public interface IContentCheck
{
    /// <summary>The first value out of range, as "field is value: what it must be"; null when all are in range.</summary>
    string? ContentProblem();
}

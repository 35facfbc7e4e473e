namespace Engine;

/// <summary>How a looping animation starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backward, then forward again.</summary>
    Yoyo,
    /// <summary>Play again from where the last cycle ended, adding the same change each cycle.</summary>
    Incremental,
}

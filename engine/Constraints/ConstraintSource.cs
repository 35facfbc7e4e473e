namespace Engine;

/// <summary>A transform a constraint follows, with its share of the result.</summary>
public struct ConstraintSource
{
    public Transform? SourceTransform;
    public float Weight;

    public ConstraintSource(Transform? source, float weight = 1f)
    {
        SourceTransform = source;
        Weight = weight;
    }
}

namespace Engine;

/// <summary>A component that knows how big it would like its rectangle to be (text, image, layout group).</summary>
public interface ILayoutElement
{
    Vector2 PreferredSize { get; }
}

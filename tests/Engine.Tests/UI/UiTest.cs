using Tests.Support;

namespace Engine.Tests.UI;

/// <summary>A fresh world with a 540x960 screen (so a 1080x1920 canvas at scale 0.5), a fixed text measurer and scripted input.</summary>
public abstract class UiTest
{
    protected readonly ScriptedInputBackend Pointer = new();

    protected UiTest()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        Screen.SetSize(540, 960);
        TextMeasure.Current = new FixedTextMeasurer(0.5f, 1f);
        Input.Backend = Pointer;
        PointerRouter.DragThreshold = 8f;
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    protected static RectTransform MakeRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred image of the given size at an anchored position.</summary>
    protected static Image MakeImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = MakeRect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        return rt.Owner.AddComponent<Image>();
    }

    protected static void Frames(int n, float dt = 1f / 60f) => Stepping.Step(n, dt);

    /// <summary>Presses at a screen point for one frame and releases the next.</summary>
    protected void Tap(Vector2 screen)
    {
        Pointer.MouseDown(screen);
        Frames(1);
        Pointer.MouseUp();
        Frames(1);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}

using Engine;

namespace TamselGames.Framework;

/// <summary>One value for iOS and one for Android; the running platform picks one.</summary>
public abstract class TamselPlatformSpecific<T>
{
    public T iOS = default!;
    public T android = default!;

    /// <summary>The Android value on the Android player, the iOS value everywhere else (the desktop included).</summary>
    public T Value => App.Platform == RuntimePlatform.Android ? android : iOS;

    /// <summary>Stores into <see cref="iOS"/> for the iPhone player and into <see cref="android"/> for any other platform.</summary>
    public void SetValue(T value, RuntimePlatform platform)
    {
        if (platform == RuntimePlatform.IPhonePlayer) iOS = value;
        else android = value;
    }
}

public sealed class TamselPlatformSpecificInt : TamselPlatformSpecific<int>;

public sealed class TamselPlatformSpecificString : TamselPlatformSpecific<string?>;

/*
 * Gives the generic one-value event a named, non-generic class for each argument type listed, so a
 * binding can refer to it by a plain name; the classes add no members, and their behaviour is that
 * of UiEvent.
 */
using Engine;

namespace TamselGames.UI;

// One-value events for callbacks bound in scene data.
public sealed class EventBool : UiEvent<bool>;
public sealed class EventInt : UiEvent<int>;
public sealed class EventFloat : UiEvent<float>;
public sealed class EventString : UiEvent<string>;
public sealed class EventVector2 : UiEvent<Vector2>;
public sealed class EventVector3 : UiEvent<Vector3>;
public sealed class EventColor : UiEvent<Color>;
public sealed class EventQuaternion : UiEvent<Quaternion>;
public sealed class EventTexture : UiEvent<Texture>;
public sealed class EventSoundClip : UiEvent<AudioClip>;
public sealed class EventSceneObject : UiEvent<SceneObject>;
public sealed class EventTransform : UiEvent<Transform>;

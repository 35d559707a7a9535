using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv.Utilities;

// The library's typed events: one type per argument list, so that scene data can wire a
// component's notices to listeners without code. They are the engine's UI events under their own
// names: listeners are called in the order they were added, and raising an event nobody listens
// to does nothing. A copy made by Instantiate starts with no listeners (its owner wires it).

/// <summary>A strength or progress value: impacts, slides, hinge and movement strengths, a menu's animation value.</summary>
[Serializable]
public class FloatEvent : UIEvent<float> { }

/// <summary>A scene object: the one that left the screen.</summary>
[Serializable]
public class SceneObjectEvent : UIEvent<SceneObject> { }

/// <summary>The other collider of a trigger contact.</summary>
[Serializable]
public class Collider2DEvent : UIEvent<Collider2D> { }

/// <summary>A world position: where a drag is.</summary>
[Serializable]
public class Vector3Event : UIEvent<Vector3> { }

/// <summary>A world position or none: where a drag ended, when it ended anywhere.</summary>
[Serializable]
public class NullableVector3Event : UIEvent<Vector3?> { }

/// <summary>A pointer event, handed on to the component that takes over a drag.</summary>
[Serializable]
public class PointerEventDataEvent : UIEvent<PointerEventData> { }

/// <summary>An asset bundle that finished loading.</summary>
[Serializable]
public class AssetBundleEvent : UIEvent<AssetBundle> { }

namespace Zuv.Utilities;

/// <summary>A key and its value, held in arrays in scene data and read with <see cref="MappingExtensions"/>.</summary>
[Serializable]
public class BaseMapping<K, V>
{
    public K Key = default!;
    public V Value = default!;
}

[Serializable]
public class SceneObjectFloatMapping : BaseMapping<SceneObject, float> { }

[Serializable]
public class StringSceneObjectMapping : BaseMapping<string, SceneObject> { }

[Serializable]
public class StringStringMapping : BaseMapping<string, string> { }

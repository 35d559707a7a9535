namespace Zuv;

/// <summary>The traffic's car models, each with the number of open segments from which on it drives.</summary>
public static class CarTemplates
{
    /// <summary>The car templates under the parent (kept switched off), smallest models first.</summary>
    public static NumberAndSceneObject[] Build(Transform parent) => [];
}

namespace Zuv;

/// <summary>The carpenter inside the own house: drawn at the height of the floor cell he stands in, as every character inside is.</summary>
public sealed class InteriorCarpenterNPC : CarpenterNPC
{
    public float AdjustYOffset;

    public override void SetupCharacterContainer(SceneObject container) => AdjustYBasedOnInteriorGrid.AddTo(container, AdjustYOffset, 0f);
}

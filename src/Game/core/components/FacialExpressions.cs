using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Shows one face out of sheets of faces: each sheet is a texture of <see cref="Columns"/> ×
/// <see cref="Rows"/> cells, faces numbered left to right, then downward, sheet after sheet. The
/// face material is the renderer's shared one, so every renderer sharing it shows the same face.
/// </summary>
public class FacialExpressions : Behaviour
{
    public Renderer? Renderer;

    /// <summary>Which of the renderer's shared materials shows the face.</summary>
    public int MaterialIndex = 1;

    /// <summary>Size of one face cell in texture coordinates.</summary>
    public Vector2 GridSize = new(0.5f, 0.125f);

    public int Columns = 2;
    public int Rows = 8;
    public List<Texture>? Textures;

    /// <summary>The face shown, numbered over all sheets.</summary>
    public int CurrentFace;

    private Material? mat;

    public override void Start() => SetExpression(CurrentFace);

    /// <summary>Shows face number <paramref name="expression"/>, kept within the faces there are.</summary>
    public void SetExpression(int expression)
    {
        CurrentFace = expression;
        mat ??= Renderer!.GetSharedMaterial(MaterialIndex);

        if (CurrentFace < 0)
        {
            CurrentFace = 0;
            Log.Warning("[FacialExpressions] CurrentFace negative, resetting to 0", this);
        }
        int perSheet = Columns * Rows;
        int sheets = Textures?.Count ?? 0;
        int count = perSheet * sheets;
        if (CurrentFace >= count)
        {
            CurrentFace = count - 1;
            Log.Warning("[FacialExpressions] CurrentFace too big, resetting to max value " + (count - 1), this);
        }
        int sheet = CurrentFace / perSheet;
        if (sheet >= sheets)
        {
            Log.Error("[FacialExpressions] Face count too high", this);
            return;
        }
        int cell = CurrentFace % perSheet;
        int column = cell % Columns;
        int row = cell / Columns;
        mat!.mainTexture = Textures![sheet];
        mat.mainTextureScale = GridSize;
        mat.mainTextureOffset = new Vector2(GridSize.x * column, 1f - GridSize.y * (row + 1));
    }
}

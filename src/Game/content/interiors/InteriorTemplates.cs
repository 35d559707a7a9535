using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Makes the interior's templates from the catalog and the layout data and offers them as
/// resources: "InteriorLayouts/" + layout name and "InteriorFurniture/InteriorFurniture - " +
/// identifier. Templates are switched off and kept for the whole run; copies are switched on by
/// whoever makes them. Also fills a backpack with one config per piece.
/// </summary>
public static class InteriorTemplates
{
    public const string LayoutPathPrefix = "InteriorLayouts/";
    public const string FurniturePathPrefix = "InteriorFurniture/InteriorFurniture - ";

    /// <summary>The height under everything where floors and walls are drawn.</summary>
    public const float RoomPictureHeight = -6f;

    /// <summary>Names of a layout's children that scenes and tests look for.</summary>
    public const string EnterName = "Enter", ExitName = "Exit", FloorPictureName = "Floor picture", WallPictureName = "Wall picture";

    /// <summary>Offers every layout and furniture template as a resource of the running engine (once).</summary>
    public static void Register()
    {
        foreach (var layout in InteriorLayoutData.All)
        {
            string path = LayoutPathPrefix + layout.Name;
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => Kept(BuildLayout(layout)));
        }
        foreach (var entry in FurnitureCatalog.All)
        {
            string path = FurniturePathPrefix + entry.Identifier;
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => Kept(BuildFurniture(entry)));
        }
    }

    private static SceneObject Kept(SceneObject template)
    {
        EngineObject.DontDestroyOnLoad(template);
        return template;
    }

    /// <summary>The world position of a floor lattice point (in cells from the world origin), at a height.</summary>
    public static Vector3 FloorPoint(float s, float t, float y = 0f)
    {
        var (u, v) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        var p = s * u + t * v;
        return new Vector3(p.x, y, p.z);
    }

    /// <summary>A point given in a layout's cells, from its base point.</summary>
    public static Vector3 LayoutPoint(float s, float t, float y = 0f) => FloorPoint(s, t + InteriorLayoutData.BaseT, y);

    // ---- layouts --------------------------------------------------------------------------------

    public static SceneObject BuildLayout(InteriorLayoutData.Layout data)
    {
        var root = SceneObject.CreateInactive("InteriorLayout - " + data.Name);
        var layout = root.AddComponent<InteriorLayout>();
        var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        var up = new Vector3(0f, 0f, InteriorGrid.DefaultSize);
        var floors = new List<Renderer?>();
        var walls = new List<Renderer?>();

        foreach (var f in data.Floors)
        {
            var area = NewArea(root.transform, $"Floor area {f.Index}", LayoutPoint(f.S, f.T), f.Index, InteriorAreaType.Floor, f.Width, f.Height);
            var areaObject = area.sceneObject;
            area.CanHaveFurniture = f.CanHaveFurniture;
            if (f.NoFurniture is not null) area.NoFurnitureTiles.AddRange(f.NoFurniture);
            if (f.Raised is { } raised)
            {
                var stage = Child(root.transform, "Raised stage", LayoutPoint(f.S + raised.FromS, f.T, raised.Height));
                var picture = Child(stage.transform, "Picture", Vector3.zero);
                picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
                picture.AddComponent<SpriteRenderer>().sprite = InteriorArt.Platform(f.Height);
                area.AttachedMeshes = [new MarkedInteriorArea.AttachedMesh { FromS = raised.FromS, ToS = raised.ToS, MeshObject = stage }];
            }
            var floorMaterial = InteriorArt.FloorMaterial(InteriorCoverings.FloorOf(data.FloorCovering));
            var cells = new List<InteriorGrid.CoordAndMaterial>();
            for (int s = 0; s < f.Width; s++)
                for (int t = 0; t < f.Height; t++)
                    cells.Add(new(new InteriorCoord(s, t), floorMaterial));
            // The floor's texture covers two cells by two.
            floors.Add(CellPicture(areaObject.transform, FloorPictureName, cells, su, tu, false, c => new Rect((c.S & 1) * 0.5f, (c.T & 1) * 0.5f, 0.5f, 0.5f)));
        }

        foreach (var w in data.Walls)
        {
            var along = w.Type == InteriorAreaType.LeftWall ? su : tu;
            var areaObject = NewArea(root.transform, $"{w.Type} area {w.Index}", LayoutPoint(w.S, w.T), w.Index, w.Type, w.Width, data.WallHeight).sceneObject;
            var wallMaterial = InteriorArt.WallpaperMaterial(InteriorCoverings.WallpaperOf(data.Wallpaper), data.WallHeight);
            var cells = new List<InteriorGrid.CoordAndMaterial>();
            for (int s = 0; s < w.Width; s++)
                for (int t = 0; t < data.WallHeight; t++)
                    cells.Add(new(new InteriorCoord(s, t), wallMaterial));
            // The wallpaper's texture runs up the whole wall, skirting to trim.
            float rows = data.WallHeight;
            walls.Add(CellPicture(areaObject.transform, WallPictureName, cells, along, up, true, c => new Rect(0f, c.T / rows, 1f, 1f / rows)));
        }

        if (data.Stove is { } stove)
        {
            // Just under the band of the nearest cell in front of it, so whatever stands there covers it.
            float y = AdjustYBasedOnInteriorGrid.GetYForGlobalFloorCoord(new InteriorCoord(stove.S + stove.Width - 1, stove.T + InteriorLayoutData.BaseT), -0.8f);
            var o = Child(root.transform, "Stove", LayoutPoint(stove.S, stove.T, y));
            var picture = Child(o.transform, "Picture", Vector3.zero);
            picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            picture.AddComponent<SpriteRenderer>().sprite = InteriorArt.Stove(stove.Width);
        }

        layout.EnterPosition = Child(root.transform, EnterName, LayoutPoint(data.Enter.s, data.Enter.t));
        layout.ExitPosition = Child(root.transform, ExitName, LayoutPoint(data.Exit.s, data.Exit.t));
        layout.CarpenterPositions = data.Carpenter.Select((p, i) => (SceneObject?)Child(root.transform, "Carpenter " + i, LayoutPoint(p.s, p.t))).ToArray();
        layout.LayoutArrivedParticlesPosition = layout.EnterPosition;
        layout.WallpaperMeshes = walls.ToArray();
        layout.FloorMeshes = floors.ToArray();
        layout.FloorMeshMaterialIndex = 0;
        layout.UnlockedWallpapers = data.UnlockedWallpapers;
        layout.UnlockedFloors = data.UnlockedFloors;
        layout.GiftFurnitureIdentifiers = data.Gifts;
        AuthoredFurniture(root.transform, data);
        if (data.Requires is { } required && InteriorLayoutData.Find(required) is not null)
            layout.RequiredLayoutTemplate = Resources.Load<SceneObject>(LayoutPathPrefix + required);
        return root;
    }

    /// <summary>A marked area's object at <paramref name="origin"/> (local to the parent, when there is one).</summary>
    public static MarkedInteriorArea NewArea(Transform? parent, string name, Vector3 origin, int index, InteriorAreaType type, int width, int height)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.localPosition = origin;
        var area = o.AddComponent<MarkedInteriorArea>();
        area.Index = index;
        area.Type = type;
        area.Width = width;
        area.Height = height;
        return area;
    }

    /// <summary>The cells drawn with their textures under everything, one texture per cell.</summary>
    /// <summary>
    /// The pieces the layout's author stands in it: switched-off copies of their templates on the
    /// corners of their cells, which the interior turns into placed pieces (or takes away).
    /// </summary>
    private static void AuthoredFurniture(Transform root, InteriorLayoutData.Layout data)
    {
        var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        var up = new Vector3(0f, 0f, InteriorGrid.DefaultSize);
        foreach (var a in data.Furniture)
        {
            if (Resources.Load<SceneObject>(FurniturePathPrefix + a.Identifier) is not { } template) continue;
            Vector3 corner;
            if (Array.Find(data.Floors, f => f.Index == a.Area) is { } floor) corner = LayoutPoint(floor.S, floor.T) + a.S * su + a.T * tu;
            else if (Array.Find(data.Walls, w => w.Index == a.Area) is { } wall)
                corner = LayoutPoint(wall.S, wall.T) + a.S * (wall.Type == InteriorAreaType.LeftWall ? su : tu) + a.T * up;
            else continue;
            var copy = template.InstantiateAsChild(root);
            copy.transform.localPosition = corner;
            var furniture = copy.GetComponent<InteriorFurniture>()!;
            furniture.CurrentRotation = a.Rotation;
            furniture.UpdateRotation();
        }
    }

    internal static MeshRenderer CellPicture(Transform parent, string name, List<InteriorGrid.CoordAndMaterial> cells, Vector3 u, Vector3 v, bool wall,
        Func<InteriorCoord, Rect> uvOfCell)
    {
        var o = Child(parent, name, Vector3.zero);
        o.transform.localPosition = new Vector3(0f, RoomPictureHeight, 0f);
        var mesh = new Mesh(name);
        var materials = InteriorGrid.BuildQuadMesh(mesh, cells, u, v, wall, 0f);
        // One material keeps the quads in the cells' order; every quad's corners come as the
        // cell's first corner, then along S, along T and across.
        var uv = new Vector2[mesh.vertexCount];
        for (int i = 0; i + 3 < uv.Length; i += 4)
        {
            var box = uvOfCell(cells[i / 4].Coord);
            uv[i] = new Vector2(box.xMin, box.yMin);
            uv[i + 1] = new Vector2(box.xMax, box.yMin);
            uv[i + 2] = new Vector2(box.xMin, box.yMax);
            uv[i + 3] = new Vector2(box.xMax, box.yMax);
        }
        mesh.uv = uv;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials.ToArray();
        return r;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = localPosition;
        return o;
    }

    // ---- furniture ------------------------------------------------------------------------------

    public static SceneObject BuildFurniture(FurnitureCatalog.Entry entry)
    {
        var root = SceneObject.CreateInactive("InteriorFurniture - " + entry.Identifier);
        var furniture = root.AddComponent<InteriorFurniture>();
        furniture.Identifier = entry.Identifier;
        furniture.Type = entry.Type;
        furniture.Shape = entry.Shape;
        furniture.Size = entry.Size;
        furniture.AllowsTableDecoration = entry.AllowsTableDecoration;
        furniture.TableDecorationLevel = entry.TableDecorationLevel;
        furniture.TapSound = TapSoundOf(entry.Type);
        var rotations = new InteriorFurnitureRotation?[entry.RotationCount];
        for (int r = 0; r < rotations.Length; r++)
        {
            var rotationObject = Child(root.transform, "Rotation " + r, Vector3.zero);
            var rotation = rotationObject.AddComponent<InteriorFurnitureRotation>();
            rotation.Coords = entry.Footprint(r);
            var picture = Child(rotationObject.transform, "Picture", Vector3.zero);
            picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            picture.AddComponent<SpriteRenderer>().sprite = FurnitureArt.Picture(entry, r);
            TapArea(rotationObject.transform, entry, r);
            rotationObject.SetActive(r == 0);
            rotations[r] = rotation;
        }
        furniture.Rotations = rotations;
        return root;
    }

    /// <summary>
    /// The shape a tap hits: the footprint and the picture rising over it, flat, so a tap on a
    /// neighbouring cell does not reach it.
    /// </summary>
    private static void TapArea(Transform rotation, FurnitureCatalog.Entry entry, int r)
    {
        var surface = FurnitureArt.SurfaceOf(entry, r);
        var (ns, nt) = FurnitureArt.Extent(entry.Footprint(r));
        var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        var u = surface == InteriorAreaType.RightWall ? tu : su;
        var v = surface == InteriorAreaType.Floor ? tu : new Vector3(0f, 0f, InteriorGrid.DefaultSize);
        var rise = new Vector3(0f, 0f, surface == InteriorAreaType.Floor ? FurnitureArt.HeightOf(entry.Look) * 0.8f : 0f);
        var points = new List<Vector2>(8);
        foreach (var corner in (Vector3[])[Vector3.zero, ns * u, nt * v, ns * u + nt * v])
        {
            points.Add(new Vector2(corner.x, corner.z));
            points.Add(new Vector2(corner.x + rise.x, corner.z + rise.z));
        }
        var hull = ConvexHull(points);
        var vertices = new Vector3[hull.Count];
        for (int i = 0; i < hull.Count; i++) vertices[i] = new Vector3(hull[i].x, 0f, hull[i].y);
        var triangles = new int[(hull.Count - 2) * 3];
        for (int i = 0; i < hull.Count - 2; i++) (triangles[3 * i], triangles[3 * i + 1], triangles[3 * i + 2]) = (0, i + 1, i + 2);
        var tap = Child(rotation, "Tap area", Vector3.zero);
        tap.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
    }

    /// <summary>The convex hull of points (x, z), counter-clockwise, by the monotone chain.</summary>
    private static List<Vector2> ConvexHull(List<Vector2> points)
    {
        points.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
        var hull = new List<Vector2>(points.Count + 1);
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.x - o.x) * (b.y - o.y) - (a.y - o.y) * (b.x - o.x);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < points.Count; k++)
            {
                var p = points[pass == 0 ? k : points.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 1e-6f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static string TapSoundOf(InteriorFurnitureType type) => type switch
    {
        InteriorFurnitureType.WallDecoration => "interior_wall_decoration_tap",
        InteriorFurnitureType.FloorDecoration => "interior_carpet_tap",
        InteriorFurnitureType.TableDecoration => "interior_small_thing_tap",
        _ => "interior_furniture_tap",
    };

    // ---- the backpack ---------------------------------------------------------------------------

    /// <summary>One config per piece under the backpack manager's object, in catalog order, named as authored configs are.</summary>
    public static void AddBackpackConfigs(SceneObject backpack)
    {
        foreach (var entry in FurnitureCatalog.All)
        {
            var o = new SceneObject(InteriorFurnitureConfig.ObjectNameFor(entry.Identifier));
            o.transform.SetParent(backpack.transform, false);
            var config = o.AddComponent<InteriorFurnitureConfig>();
            config.Identifier = entry.Identifier;
            config.StartingNumber = entry.StartingNumber;
            config.StartingRotation = 0;
            config.MenuImage = FurnitureArt.Picture(entry, 0);
            config.MenuColor = Color.white;
            config.Price = entry.Price;
        }
    }
}

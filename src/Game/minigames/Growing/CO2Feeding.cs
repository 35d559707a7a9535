using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The CO2-feeding stage of the forest minigames: a handful of CO2 molecules drift down from
/// just above the screen, the child drags them onto plants, a plant that eats one munches,
/// grows a stage and breathes out an O2 molecule that floats away, and the eaten molecule comes
/// back at the top. The calling minigame polls <see cref="NumberOfMoleculesFed"/> and decides
/// when enough is enough; it collects the plants when the feeding starts, so they must exist by then.
/// </summary>
public class CO2Feeding : DebuggableComponent
{
    /// <summary>Layer pointer rays pass through: eaten and vanishing molecules can no longer be picked.</summary>
    public const int IgnorePointerLayer = 2;

    public int NumberOfMolecules = 5;
    /// <summary>Layer of the plant colliders that eat, and of a floating molecule.</summary>
    public string ColliderLayerName = GrowingPlant.CO2LayerName;
    public SceneObject? CO2Template;
    public SceneObject? O2Template;
    /// <summary>Vertical speed of a (re)spawned CO2 molecule: it sinks.</summary>
    public RandomFloat CO2float = new(-0.4f, -0.1f);
    /// <summary>Vertical speed of a released O2 molecule: it rises.</summary>
    public RandomFloat O2float = new(0.25f, 0.5f);
    public float GrowDelay = 0.2f;
    public float O2Delay = 1f;
    /// <summary>Spin in degrees per second.</summary>
    public RandomFloat MoleculeAngularVelocity = new(-100f, 100f);
    public CurveAndDuration MoleculeScaleCurve = new(Curves.EaseInOut(), 0.3f);
    public string TreeEatingSound = "maintenance_tree_eating_molecule";
    public string BushEatingSound = "maintenance_flower_eating_molecule";
    public string TreeBreatheOutO2Sound = "maintenance_tree_spitting_out_molecule";
    public string BushBreatheOutO2Sound = "maintenance_flower_spitting_out_molecule";
    public string MoleculePickupSound = "maintenance_molecule_pickup";
    public string MoleculeUseSound = "maintenance_molecule_use";
    public string MoleculeDropSound = "maintenance_molecule_drop";
    public string MoleculesIntro = "maintenance_molecules_appear";
    /// <summary>Sideways margin a new molecule keeps from the plants, so it does not fall straight into one.</summary>
    public float AvoidCollidersRange = 0.7f;
    /// <summary>Margin from the screen's sides of the first place drawn for a molecule.</summary>
    public float EdgeWidth = 1.75f;
    public SceneObject? CO2DisappearParticles;

    private Camera? camera;
    private readonly List<Collider2D> plantsEatingCO2Colliders = new();
    private readonly List<RandomBounce?> plantsEatingCO2Bounces = new();
    private bool isFeedingEnabled;
    private readonly List<SceneObject> co2s = new();

    /// <summary>Molecules eaten since the last <see cref="StopCO2Feeding"/>.</summary>
    public int NumberOfMoleculesFed { get; set; }

    /// <summary>The live CO2 molecules.</summary>
    public IReadOnlyList<SceneObject> Molecules => co2s;

    /// <summary>The feeding runs: molecules come back after they are eaten or have left the screen.</summary>
    public bool IsFeeding => isFeedingEnabled;

    public override void Start() => camera = transform.root.GetComponentInChildren<Camera>();

    public override void OnDisable() => isFeedingEnabled = false;

    /// <summary>Collects the plants that eat, and sends the molecules down.</summary>
    public void StartCO2Feeding()
    {
        int layer = LayerMask.NameToLayer(ColliderLayerName);
        plantsEatingCO2Colliders.Clear();
        plantsEatingCO2Bounces.Clear();
        foreach (var c in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (layer < 0 || c.sceneObject.layer != layer || c.CompareTag("Particle") || !c.sceneObject.activeInHierarchy) continue;
            plantsEatingCO2Colliders.Add(c);
            plantsEatingCO2Bounces.Add(c.GetComponentInParent<RandomBounce>());
        }

        Extensions.PlaySoundGroup(MoleculesIntro);
        isFeedingEnabled = true;
        if (!CO2Template.IsAlive()) return;
        for (int i = 0; i < NumberOfMolecules; i++)
        {
            var molecule = EngineObject.Instantiate(CO2Template!, transform, false);
            molecule.name = "CO2Molecule" + i;
            co2s.Add(molecule);
            var contacts = molecule.GetComponent<TriggerContactHandler>();
            contacts?.TriggerEnter2DEventWithSource.AddListener(FeedPlant);
            var leaving = molecule.GetComponentInChildren<OnOutOfScreenTrigger>(includeInactive: true);
            leaving?.OnOutOfScreen.AddListener(_ => RespawnCO2(molecule));
            if (molecule.GetComponent<BaseDrag>() is { } drag)
            {
                drag.DragStarted = () =>
                {
                    HappyPlants(true);
                    Extensions.PlaySoundGroup(MoleculePickupSound);
                };
                drag.DragEnded = () =>
                {
                    HappyPlants(false);
                    Extensions.PlaySoundGroup(MoleculeDropSound);
                };
            }
            SpawnCO2(molecule);
        }
    }

    /// <summary>Ends the feeding: the molecules vanish with a puff and the count starts again from 0.</summary>
    public void StopCO2Feeding()
    {
        isFeedingEnabled = false;
        foreach (var molecule in co2s)
        {
            if (!molecule.IsAlive()) continue;
            molecule.GetComponent<TriggerContactHandler>()?.TriggerEnter2DEventWithSource.RemoveAllListeners();
            molecule.GetComponentInChildren<OnOutOfScreenTrigger>(includeInactive: true)?.OnOutOfScreen.RemoveAllListeners();
            if (molecule.GetComponent<BaseDrag>() is { } drag)
            {
                drag.DragStarted = null;
                drag.DragEnded = null;
                drag.enabled = false;
            }
            molecule.layer = IgnorePointerLayer;
            foreach (Transform child in molecule.transform) child.sceneObject.layer = IgnorePointerLayer;
            if (CO2DisappearParticles.IsAlive())
            {
                var puff = EngineObject.Instantiate(CO2DisappearParticles!, molecule.transform.position, Quaternion.identity);
                puff.SetActive(true);
                var ps = puff.GetComponent<ParticleSystem>();
                EngineObject.Destroy(puff, ps is not null ? ps.main.duration : 0f);
            }
            var gone = molecule;
            StartRoutine(gone.transform.AnimateScale(Vector3.zero, MoleculeScaleCurve, () => EngineObject.Destroy(gone)));
        }
        co2s.Clear();
        NumberOfMoleculesFed = 0;
        HappyPlants(false);
    }

    /// <summary>A molecule touched a collider: a plant there eats it.</summary>
    public void FeedPlant(SceneObject molecule, Collider2D touched)
    {
        if (!touched.IsAlive() || touched.sceneObject.layer != LayerMask.NameToLayer(ColliderLayerName)) return;
        // Only a plant eats: another molecule on the layer, or a collider that belongs to no
        // plant, is passed by, and the molecule floats on.
        var plant = touched.GetComponentInParent<GrowingPlant>();
        if (plant is null) return;

        bool tree = plant.Type == GrowingPlant.PlantType.Tree;
        Extensions.PlaySoundGroup(tree ? TreeEatingSound : BushEatingSound);
        string breathe = tree ? TreeBreatheOutO2Sound : BushBreatheOutO2Sound;
        this.CallAfterDelay(O2Delay, () => Extensions.PlaySoundGroup(breathe));
        NumberOfMoleculesFed++;
        Extensions.PlaySoundGroup(MoleculeUseSound);
        this.CallAfterDelay(GrowDelay, () =>
        {
            if (plant.IsAlive()) plant.Grow();
        });

        molecule.layer = IgnorePointerLayer;
        if (molecule.GetComponent<Rigidbody2D>() is { } body) body.velocity = Vector2.zero;
        molecule.GetComponent<BaseDrag>()?.ForcePointerUp();

        if (O2Template.IsAlive())
        {
            var o2 = EngineObject.Instantiate(O2Template!, molecule.transform.parent, false);
            o2.transform.position = touched.bounds.center;
            o2.transform.SetZPosition(0f);
            o2.transform.localScale = Vector3.zero;
            o2.SetActive(true);
            this.CallAfterDelay(O2Delay, () => SpawnO2(o2));
        }
        RespawnCO2(molecule);
    }

    /// <summary>A molecule that was eaten or left the screen goes back to the top (or away, once the feeding is over).</summary>
    public void RespawnCO2(SceneObject molecule)
    {
        if (!molecule.IsAlive()) return;
        if (!isFeedingEnabled)
        {
            EngineObject.Destroy(molecule);
            return;
        }
        if (molecule.GetComponent<BaseDrag>() is { IsDragged: true } || !sceneObject.activeInHierarchy) return;
        StartRoutine(molecule.transform.AnimateScale(Vector3.zero, MoleculeScaleCurve, () => SpawnCO2(molecule)));
    }

    /// <summary>Puts a molecule just above the top of the screen, away from the plants below, and lets it go on the next frame.</summary>
    public void SpawnCO2(SceneObject molecule)
    {
        if (!sceneObject.activeInHierarchy || !molecule.IsAlive()) return;
        molecule.transform.localScale = Vector3.zero;
        var cam = camera.IsAlive() ? camera! : transform.root.GetComponentInChildren<Camera>() ?? Camera.main;
        if (cam is null) return;
        var left = cam.ViewportToWorldPoint(new Vector3(0f, 1f, 0f));
        var right = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        float x = Random.Range(left.x + EdgeWidth, right.x - EdgeWidth);
        for (int tries = 0; tries < 6 && Blocked(x, left.y); tries++)
            x = Random.Range(left.x, right.x);
        molecule.transform.position = new Vector3(x, left.y + 0.75f, 0f);
        molecule.transform.SetZPosition(0f);
        this.CallNextFrame(() =>
        {
            if (!molecule.IsAlive()) return;
            if (molecule.GetComponent<Rigidbody2D>() is { } body)
            {
                body.angularVelocity = MoleculeAngularVelocity.Random();
                body.velocity = new Vector2(Random.Range(-0.2f, 0.2f), CO2float.Random());
            }
            molecule.transform.localScale = Vector3.one;
            int layer = LayerMask.NameToLayer(ColliderLayerName);
            if (layer >= 0) molecule.layer = layer;
        });
    }

    /// <summary>A breathed-out O2 molecule grows in and floats up and away.</summary>
    public void SpawnO2(SceneObject o2)
    {
        if (!sceneObject.activeInHierarchy || !o2.IsAlive()) return;
        StartRoutine(o2.transform.AnimateScale(Vector3.one, MoleculeScaleCurve));
        if (o2.GetComponent<Rigidbody2D>() is { } body)
        {
            body.angularVelocity = MoleculeAngularVelocity.Random();
            body.velocity = new Vector2(Random.Range(-0.2f, 0.2f), O2float.Random());
        }
        var gone = o2.GetComponentInChildren<OnOutOfScreenTrigger>(includeInactive: true);
        gone?.OnOutOfScreen.AddListener(_ => EngineObject.Destroy(o2));
    }

    /// <summary>Every eating plant bounces while a molecule is held.</summary>
    public void HappyPlants(bool on)
    {
        foreach (var bounce in plantsEatingCO2Bounces)
        {
            if (!bounce.IsAlive()) continue;
            if (on && bounce!.sceneObject.activeInHierarchy) bounce.StartBouncing();
            else bounce!.StopBouncing();
        }
    }

    private bool Blocked(float x, float top)
    {
        foreach (var c in plantsEatingCO2Colliders)
        {
            if (!c.IsAlive()) continue;
            var b = c.bounds;
            if (b.max.y > top - 0.25f && b.min.x - AvoidCollidersRange < x && x < b.max.x + AvoidCollidersRange) return true;
        }
        return false;
    }
}

namespace Zuv;

/// <summary>
/// What the lot hands to a minigame played at a resident's home, for the scene opened on its
/// own: when the scene runs alone (no map launched it), right after the minigame has prepared
/// itself, this hands over the stand-in house, its colour and character, as a lot would.
/// </summary>
public class ResidentHomeStandIn : Behaviour
{
    public SceneObject? HouseTemplate;
    public bool HouseColorEnabled;
    public Color HouseColor = Color.white;
    public SceneObject? CharacterTemplate;

    public override void Start()
    {
        if (sceneObject.scene != SceneManager.GetActiveScene()) return;
        this.CallNextFrame(() =>
        {
            if (transform.root.GetComponentInChildren<Minigame>() is IResidentHomeMinigame home)
                home.InitMinigameTemplates(HouseTemplate, HouseColorEnabled ? HouseColor : null, CharacterTemplate);
        });
    }
}

namespace Zuv;

/// <summary>
/// Stands in, beside the game scene's <see cref="MapManager"/>, for the map manager's own loading
/// until the map exists: it takes a token from the loading screen that is up when it is created
/// and hands it back once the scene has had its first frame, so the screen waits for the game
/// scene as it will wait for the map.
/// </summary>
public class PlaceholderMapLoader : Behaviour
{
    private LoadingScreen? screen;
    private string? token;

    /// <summary>The token taken, until it is handed back.</summary>
    public string? Token => token;

    public override void Awake()
    {
        screen = LoadingScreen.CurrentLoadingScreen;
        if (screen is not null) token = screen.GetLoadingToken();
    }

    public override void Start() => this.CallNextFrame(HandBack);

    public override void OnDestroy() => HandBack();

    private void HandBack()
    {
        if (token is null) return;
        if (screen.IsAlive()) screen!.HandInLoadingToken(token);
        token = null;
    }
}

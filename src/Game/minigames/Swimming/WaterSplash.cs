namespace Zuv;

/// <summary>On the lake's water: whatever tagged "Player" falls in makes a splash where it went in.</summary>
public class WaterSplash : Behaviour, ITrigger2DHandler
{
    public SceneObject? WaterSplashTemplate;
    public string? WaterSplashSound;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        if (WaterSplashTemplate.IsAlive())
        {
            var splash = Instantiate(WaterSplashTemplate!, other.transform.position, Quaternion.identity);
            splash.SetActive(true);
        }
        Extensions.PlaySoundGroup(WaterSplashSound);
    }
}

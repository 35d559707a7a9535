namespace Zuv;

/// <summary>A button's action that loads a scene at once in place of every loaded scene.</summary>
public class LoadScene : Behaviour
{
    public void Load(string sceneName) => SceneManager.LoadScene(sceneName);
}

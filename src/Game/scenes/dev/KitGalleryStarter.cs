namespace Zuv;

/// <summary>Opens the menu and brings a friend in once the scene has started.</summary>
public sealed class KitGalleryStarter : Behaviour
{
    internal DragOutMenu? menu;
    internal PopinCharacter? popin;

    public override void Start()
    {
        if (menu.IsAlive()) menu!.Open();
        var p = popin;
        this.CallAfterDelay(0.3f, () =>
        {
            if (p.IsAlive()) p!.SlideAndAnimate(PopinCharacter.Slide.Left, "", 3f, leaveAfter: true);
        });
    }
}

using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The building standing on a plot: its unpainted picture or its paintable walls with the lines
/// over them, its door pictures, the points inside and in front of the door that its characters
/// walk between, and where the player comes out of the house. The door is open while a character
/// walks through it or the player stands near.
/// </summary>
public class PlacedBuilding : Behaviour
{
    public SpriteRenderer? Canvas;
    public SpriteRenderer? Overlay;
    public SpriteRenderer? Original;
    public SceneObject? OpenDoor;
    public SceneObject? OpenDoorOther;
    public SceneObject? ClosedDoor;
    public Transform? InsidePosition;
    public Transform? OutsidePosition;
    public Transform? PlayerExitPosition;
    public Collider? PlayerEnterCollider;

    private bool doorIsOpen;
    private bool npcIsUsingTheDoor;
    private bool playerIsNearby;

    public bool DoorIsOpen
    {
        get => doorIsOpen;
        set
        {
            doorIsOpen = value;
            if (OpenDoor.IsAlive()) OpenDoor!.SetActive(value);
            if (OpenDoorOther.IsAlive()) OpenDoorOther!.SetActive(value);
            if (ClosedDoor.IsAlive()) ClosedDoor!.SetActive(!value);
        }
    }

    /// <summary>A character is walking through the door: it stays open until the character is through and the player is away.</summary>
    public bool NPCIsUsingTheDoor
    {
        get => npcIsUsingTheDoor;
        set
        {
            if (npcIsUsingTheDoor == value) return;
            npcIsUsingTheDoor = value;
            DoorIsOpen = value || playerIsNearby;
        }
    }

    public bool PlayerIsNearby
    {
        get => playerIsNearby;
        set
        {
            if (playerIsNearby == value) return;
            playerIsNearby = value;
            DoorIsOpen = value || npcIsUsingTheDoor;
        }
    }

    public void UpdateDoor() => DoorIsOpen = npcIsUsingTheDoor || playerIsNearby;

    /// <summary>Shows the walls tinted with the colour over the lines, or, without a colour, the unpainted picture.</summary>
    public void ShowColor(Color? color)
    {
        bool painted = color.HasValue;
        if (Canvas.IsAlive())
        {
            Canvas!.sceneObject.SetActive(painted);
            if (painted) Canvas.color = color!.Value;
        }
        if (Overlay.IsAlive()) Overlay!.sceneObject.SetActive(painted);
        if (Original.IsAlive()) Original!.sceneObject.SetActive(!painted);
    }
}

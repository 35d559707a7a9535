using System.Collections;

namespace Zuv;

/// <summary>
/// Switches off the children of its containers that are far (over x and z) from a reference
/// point, a few children per frame. The nearest child always stays on; a far child is switched on
/// again at random at a share of its examinations, so distant scenery flickers back now and then.
/// </summary>
public class DistanceDisabler : Behaviour
{
    /// <summary>Keeps every child active.</summary>
    public bool DebugEnableEverything;

    public Transform? ReferenceTransform;
    public List<Transform>? Containers;

    /// <summary>Squared horizontal distance within which children stay active.</summary>
    public float SquareDistance = 1000f;

    /// <summary>Children examined per frame and container; at least 1.</summary>
    public int CheckPerFrame = 1;

    /// <summary>Chance that a far child is active after an examination.</summary>
    public float ChanceToStayActive = 0.2f;

    /// <summary>The examination runs only while set.</summary>
    public bool Active = true;

    public override void Start()
    {
        if (Containers is null) return;
        foreach (var container in Containers)
            if (container.IsAlive()) StartRoutine(Examine(container));
    }

    private IEnumerator Examine(Transform container)
    {
        int index = 0;
        int countThisFrame = 0;
        Transform? closest = null;
        float closestDistance = float.MaxValue;
        while (true)
        {
            while (!Active) yield return null;

            // A count below 1 would never reach the frame's end and would hold the game in this loop.
            countThisFrame++;
            if (countThisFrame >= Math.Max(1, CheckPerFrame))
            {
                countThisFrame = 0;
                yield return null;
            }

            if (!container.IsAlive()) yield break;
            int childCount = container.childCount;
            if (childCount == 0) continue;
            if (index >= childCount) index = 0;
            var child = container.GetChild(index);
            var d = child.position - ReferenceTransform!.position;
            float sq = d.x * d.x + d.z * d.z;
            if (sq < closestDistance)
            {
                closest = child;
                closestDistance = sq;
            }
            else if (child == closest)
            {
                closestDistance = sq;
            }
            bool active = DebugEnableEverything || child == closest || Random.value < ChanceToStayActive || sq < SquareDistance;
            child.sceneObject.SetActive(active);
            index++;
        }
    }
}

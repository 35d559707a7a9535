using System.Collections;
using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// The base of every character that stands or walks on the map. Its visible character is a copy
/// of one of its templates, chosen from a per-tile random number so that a tile shows the same
/// character on every load, and it may be returned to a pool far from the screen while the NPC
/// itself lives on. It walks at random around a centre on the walking surface, faces where it
/// walks, shows and hides the popup of the minigame it offers, tells its manager when it comes
/// on, near and off the screen, and stops while it is fed or offers a minigame.
/// </summary>
public class NPC : NavMeshAgentComponent, IPointerClickHandler
{
    public const string WalkingParameter = "Walking";
    public const string WaveTrigger = "Wave";
    public const string EatTrigger = "Eat";
    public const string JumpTrigger = "Jump";
    public const string CharacterContainerName = "NPCCharacterContainer";

    public enum Facing
    {
        Left = 0,
        Right = 1,
    }

    public Color DebugColor = Color.white;
    public SceneObject?[] CharacterTemplates = [];
    public Vector3 CharacterContainerLocalPosition = Vector3.zero;
    public Vector3 CharacterContainerLocalRotation = new(90f, 0f, 0f);
    public Vector3 CharacterTemplateLocalPosition = new(0f, 0.5f, 0f);
    public TemplatePool? TemplatePool;
    public RandomFloat Speed = new(1.5f, 2.5f);
    public float FlipSmoothDampTime = 0.1f;
    public float MinimumVelocityMagnitudeForWalkingAnimation = 0.5f;
    public string NPCEntersHouseSound = "map_npc_enters_house";
    public string NPCExitsHouseSound = "map_npc_exits_house";
    public SceneObject? MinigamePopupTemplate;
    public string HeadJointName = "jnt_head";
    public string MouthName = "mouth";
    public SceneObject? NPCShadowContainerTemplate;
    public Vector3 NPCShadowLocalPosition = new(0f, 12f, 0f);
    public RandomFloat RandomDistance = new(2f, 5f);
    public RandomFloat NewDestinationPeriod = new(3f, 6f);
    public float MaxHeightWidthRatio = 0.5f;
    public bool InterruptCurrentWalking = true;
    public int CharacterIndex;
    public MinigameConfig? Minigame;
    public bool MinigamePopupVisible;
    public float LastMinigameGameTime;
    public Action? OnOffscreen;
    public Action? OnOnscreen;
    public Action? OnNearscreen;
    public AdjustYBasedOnZ? AdjustY;
    public bool ForceWalkAnimation;
    public Facing? ForceFacing;
    public Func<Vector3, Vector3?>? GetWalkingPositionNearPosition;
    public Func<Vector3, bool> IsPositionNearscreen = static _ => true;
    public Func<Vector3, bool> IsPositionOnscreen = static _ => true;
    public Action? OnClick;

    protected float targetFlip = 1f;
    protected FloatSmoothDamp flipSmoothDamp = new(1f, 0.1f);
    protected Vector3? randomWalkingCenter;
    // The pending pick of the next destination, in scaled game time: a time checked each frame
    // rather than a routine per pick, so a map full of walkers makes no garbage as it walks.
    private float? newRandomWalkingDestinationTime;
    protected bool onscreen = true;
    protected bool nearscreen = true;
    protected int feeding;
    protected bool minigameMode;
    protected SceneObject? npcCharacterContainer;
    protected SceneObject? npcCharacter;
    protected Animator? npcAnimator;
    protected MinigamePopup? minigamePopup;
    protected Transform? shadow;
    private bool characterIsInstantiated;
    private Transform? mouthCache;
    private Routine? updateRoutine;

    public bool IsOnscreen => onscreen;
    public bool IsNearscreen => nearscreen;
    public bool CharacterIsInstantiated => characterIsInstantiated;
    public bool InMinigameMode => minigameMode;
    public int Feeding => feeding;
    public SceneObject? Character => npcCharacter;
    public SceneObject? CharacterContainer => npcCharacterContainer;
    public MinigamePopup? Popup => minigamePopup;
    public Transform? Shadow => shadow;
    public Vector3? RandomWalkingCenter => GetRandomWalkingCenter();

    /// <summary>The character's mouth, where food is brought; none without a character.</summary>
    public Transform? mouth
    {
        get
        {
            if (mouthCache.IsAlive()) return mouthCache;
            if (!npcAnimator.IsAlive()) return null;
            mouthCache = FindNamed(npcAnimator!.transform, MouthName, includeInactive: true);
            return mouthCache;
        }
    }

    // ---- creation and life ----------------------------------------------------------------------

    public override void Awake()
    {
        if (Agent is { } agent) agent.speed = Speed.Random();
        npcCharacterContainer = new SceneObject(CharacterContainerName);
        npcCharacterContainer.transform.SetParent(transform, false);
        npcCharacterContainer.transform.localPosition = CharacterContainerLocalPosition;
        npcCharacterContainer.transform.localRotation = Quaternion.Euler(CharacterContainerLocalRotation);
        SetupCharacterContainer(npcCharacterContainer);
        if (NPCShadowContainerTemplate.IsAlive())
        {
            shadow = NPCShadowContainerTemplate!.InstantiateAsChild(sceneObject).transform;
            shadow.localPosition = NPCShadowLocalPosition;
        }
    }

    /// <summary>Gives the container the adjuster that draws nearer characters over farther ones.</summary>
    public virtual void SetupCharacterContainer(SceneObject container)
    {
        var adjust = container.AddComponent<AdjustYBasedOnZ>();
        adjust.OffsetAfterRounding = 0.005f;
        adjust.AdjustmentMode = AdjustYBasedOnZ.Mode.Continuously;
        adjust.StartAdjustingContinously();
        AdjustY = adjust;
    }

    public override void OnEnable()
    {
        HideMinigamePopup();
        targetFlip = 1f;
        flipSmoothDamp = new FloatSmoothDamp(1f, FlipSmoothDampTime);
        this.CallNextFrame(() =>
        {
            onscreen = false;
            nearscreen = false;
            this.StopRoutineIfNotNull(updateRoutine);
            updateRoutine = StartRoutine(UpdateRoutine());
        });
    }

    public override void OnDisable()
    {
        onscreen = false;
        nearscreen = false;
    }

    // ---- the character --------------------------------------------------------------------------

    /// <summary>Shows the character the random number picks; the same number always gives the same one. Nothing when one is shown.</summary>
    public void InstantiateCharacter(uint random)
    {
        if (characterIsInstantiated) return;
        characterIsInstantiated = true;
        CharacterIndex = CharacterTemplates.Length == 0 ? 0 : (int)(random % (uint)CharacterTemplates.Length);
        var template = CharacterTemplates.Length == 0 ? null : CharacterTemplates[CharacterIndex];
        if (!template.IsAlive() || !npcCharacterContainer.IsAlive()) return;
        var copy = TemplatePool.IsAlive()
            ? TemplatePool!.InstantateTemplateFromPoolAsChild(template!, npcCharacterContainer!)
            : template!.InstantiateAsChild(npcCharacterContainer!);
        copy.transform.localPosition = CharacterTemplateLocalPosition;
        copy.transform.localScale = Vector3.one;
        copy.transform.localRotation = Quaternion.identity;
        npcCharacter = copy;
        npcAnimator = copy.GetComponentInChildren<Animator>();
    }

    /// <summary>Removes the character (into the pool when there is one); the NPC lives on without it.</summary>
    public void DestroyCharacter()
    {
        if (!characterIsInstantiated) return;
        characterIsInstantiated = false;
        if (TemplatePool.IsAlive())
        {
            if (npcCharacter.IsAlive()) TemplatePool!.DestroyIntoPool(npcCharacter!);
        }
        else if (npcCharacterContainer.IsAlive())
        {
            var container = npcCharacterContainer!.transform;
            for (int i = container.childCount - 1; i >= 0; i--) Destroy(container.GetChild(i).sceneObject);
        }
        npcCharacter = null;
        npcAnimator = null;
        mouthCache = null;
    }

    // ---- the popup ------------------------------------------------------------------------------

    /// <summary>Shows the popup of <see cref="Minigame"/> over the character's head; nothing without a character.</summary>
    public void ShowMinigamePopup()
    {
        if (!npcAnimator.IsAlive()) return;
        if (!minigamePopup.IsAlive())
        {
            if (!MinigamePopupTemplate.IsAlive()) return;
            var popupObject = MinigamePopupTemplate!.InstantiateAsChild(sceneObject);
            var head = FindNamed(npcAnimator!.transform, HeadJointName, includeInactive: false);
            if (head is not null) popupObject.transform.position = head.position;
            var local = popupObject.transform.localPosition;
            popupObject.transform.localPosition = new Vector3(local.x, 0f, local.z);
            minigamePopup = popupObject.GetComponent<MinigamePopup>();
            if (minigamePopup is null) return;
        }
        var popup = minigamePopup!;
        if (Minigame.IsAlive())
        {
            if (popup.Background.IsAlive()) popup.Background!.color = Minigame!.IconBackground;
            if (popup.Icon.IsAlive()) popup.Icon!.sprite = Minigame!.Icon;
        }
        if (!MinigamePopupVisible) popup.Show();
        MinigamePopupVisible = true;
    }

    public void HideMinigamePopup()
    {
        if (!minigamePopup.IsAlive()) return;
        if (MinigamePopupVisible) minigamePopup!.Hide();
        MinigamePopupVisible = false;
    }

    /// <summary>A tap on the character: the popup bounces, then the manager hears of it.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (minigamePopup.IsAlive() && minigamePopup!.RandomBounce.IsAlive()) minigamePopup.RandomBounce!.BounceOnce();
        OnClick?.Invoke();
    }

    // ---- walking --------------------------------------------------------------------------------

    /// <summary>Puts the agent on the navigation surface and starts the cycle of random destinations around the centre.</summary>
    public void StartRandomWalking(Vector3 center)
    {
        randomWalkingCenter = center;
        EnableAgent();
        NewRandomWalkingDestination();
    }

    public virtual void EnableAgent()
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, MapManager.NavMeshLevel, p.z);
        if (Agent is { } agent) agent.enabled = true;
    }

    public virtual Vector3? GetRandomWalkingCenter() => randomWalkingCenter;

    private bool AgentEnabled => Agent is { } agent && agent.isActiveAndEnabled;

    /// <summary>Picks a destination around the centre that runs mostly sideways from here, then schedules the next pick.</summary>
    public void NewRandomWalkingDestination()
    {
        if (feeding == 0 && !minigameMode && GetRandomWalkingCenter() is { } c)
        {
            var p = transform.position;
            var q = c;
            for (int i = 0; i < 10; i++)
            {
                int angle = Random.Range(0, 360);
                float d = RandomDistance.Random();
                q = c + Quaternion.Euler(0f, angle, 0f) * new Vector3(d, 0f, 0f);
                float dx = MathF.Abs(q.x - p.x);
                // A move straight up or down the screen is never taken.
                if (dx > 0f && MathF.Abs(q.z - p.z) / dx < MaxHeightWidthRatio) break;
            }
            if (GetWalkingPositionNearPosition?.Invoke(q) is { } destination && AgentEnabled) Agent!.SetDestination(destination);
        }
        ScheduleNewRandomWalkingDestination();
    }

    /// <summary>Replaces the pending pick by one after a fresh delay; a walk in progress may first end when it must not be interrupted.</summary>
    public void ScheduleNewRandomWalkingDestination()
    {
        // Like a timed call, the wait counts from the next frame at the earliest.
        newRandomWalkingDestinationTime = Time.time + MathF.Max(NewDestinationPeriod.Random(), Time.deltaTime * 0.5f);
    }

    public override void Update()
    {
        if (newRandomWalkingDestinationTime is not { } due || Time.time < due) return;
        newRandomWalkingDestinationTime = null;
        if (AgentEnabled && Agent!.velocity != Vector3.zero && !InterruptCurrentWalking) ScheduleNewRandomWalkingDestination();
        else NewRandomWalkingDestination();
    }

    // ---- minigame mode and feeding --------------------------------------------------------------

    public void MinigameModeStarted()
    {
        if (AgentEnabled) Agent!.ResetPath();
        minigameMode = true;
    }

    public void MinigameModeEnded() => minigameMode = false;

    public void FeedingStarted()
    {
        if (AgentEnabled) Agent!.ResetPath();
        feeding++;
    }

    public void FeedingEnded()
    {
        feeding--;
        if (feeding < 0)
        {
            DebugLogError("feeding = " + feeding);
            feeding = 0;
        }
    }

    public Vector3 GetFeedingPosition() => mouth is { } m ? m.position : transform.position;

    public virtual bool IsFeedable() => onscreen;

    public void Eat()
    {
        if (npcAnimator.IsAlive()) npcAnimator!.SetTrigger(EatTrigger);
    }

    public void Jump()
    {
        if (npcAnimator.IsAlive()) npcAnimator!.SetTrigger(JumpTrigger);
    }

    public void Wave()
    {
        if (!npcAnimator.IsAlive()) return;
        npcAnimator!.SetTrigger(WaveTrigger);
        npcAnimator.SetBool(WalkingParameter, false);
    }

    // ---- the frame ------------------------------------------------------------------------------

    private IEnumerator UpdateRoutine()
    {
        while (true)
        {
            UpdateStep();
            yield return null;
        }
    }

    /// <summary>One frame: the screen tests and their events, and near the screen the walking switch and the facing.</summary>
    protected void UpdateStep()
    {
        var position = transform.position;
        bool wasOnscreen = onscreen;
        onscreen = IsPositionOnscreen(position);
        if (!wasOnscreen && onscreen) OnOnscreen?.Invoke();
        bool wasNearscreen = nearscreen;
        nearscreen = IsPositionNearscreen(position);
        if (nearscreen)
        {
            bool agentOn = AgentEnabled;
            var velocity = agentOn ? Agent!.velocity : Vector3.zero;
            if (npcAnimator.IsAlive())
                npcAnimator!.SetBool(WalkingParameter, ForceWalkAnimation || (agentOn && velocity.magnitude > MinimumVelocityMagnitudeForWalkingAnimation));
            if (npcCharacterContainer.IsAlive())
            {
                if (ForceFacing is { } facing) targetFlip = facing == Facing.Right ? -1f : 1f;
                else if (velocity.x > 0.1f) targetFlip = -1f;
                else if (velocity.x < -0.1f) targetFlip = 1f;
                npcCharacterContainer!.transform.localScale = new Vector3(flipSmoothDamp.Update(targetFlip), 1f, 0.001f);
            }
        }
        if (wasNearscreen && !nearscreen) OnOffscreen?.Invoke();
        if (!wasNearscreen && nearscreen) OnNearscreen?.Invoke();
    }

    /// <summary>The first transform named so, the root included, depth first.</summary>
    private Transform? FindNamed(Transform root, string name, bool includeInactive)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!includeInactive && !child.sceneObject.activeSelf) continue;
            if (FindNamed(child, name, includeInactive) is { } found) return found;
        }
        return null;
    }
}

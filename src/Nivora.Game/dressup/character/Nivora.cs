using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The player character. Every Nivora of the running game shares its tables (<see cref="NivoraTables"/>):
/// the attachment table, made once when the first character is created, and the slot table, the dress-up
/// character's worn set, which outlives scenes. The variants decide when to dress from the slot table and
/// when from a list they are given.
/// </summary>
public class Nivora : Character
{
    [Service] private NivoraTables tables = null!;

    /// <summary>Every clothing item, for the attachment table.</summary>
    public ClothingObjectList? allClothes;

    /// <summary>The clothes the character always wears when nothing of their kinds is worn.</summary>
    public MandatoryClothingTypeList? mandatoryClothingTypes;

    /// <summary>Kinds in the order their items are laid onto the skin; items of other kinds are not drawn.</summary>
    public ClothingTypeList? clothesPriorityList;

    /// <summary>The picture-swapped attachments of every clothing item of the running game, by <see cref="ConstructAttachmendId"/>.</summary>
    public static IReadOnlyDictionary<string, Attachment> AllAttachments => RunningTables.AllAttachments;

    /// <summary>The worn set shared by every character of the running game.</summary>
    public static ClothingSlotTable CurrentClothes => RunningTables.CurrentClothes;

    private static NivoraTables RunningTables => NivoraTables.Of(World.Running);

    /// <summary>The tables of this character's game.</summary>
    private NivoraTables Tables => tables;

    // Made on first use: the tables are filled at attach, and a scene may dress a character before it wakes.
    private SkinAssembler? skinAssembler;
    private WornSet? wornSet;
    private readonly IdleBreakChooser idleBreaks = new();

    private SkinAssembler Assembler => skinAssembler ??= new SkinAssembler(Tables);
    private WornSet Worn => wornSet ??= new WornSet(Tables);

    /// <summary>
    /// The attachment table's key of an override: the item's id, a colon, the override's entry name. The
    /// colon keeps item 1 with entry "2hat" apart from item 12 with entry "hat".
    /// </summary>
    public static string ConstructAttachmendId(ClothingObject item, SkinAttachmentInfo skinOverride)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(skinOverride);
        var entryName = skinOverride.SkinSlotName.AsSpan();
        var key = new char[AttachmentIdCapacity(entryName)];
        return new string(key, 0, WriteAttachmentId(key, item.Id, entryName));
    }

    /// <summary>Room enough for the attachment id of any item with an entry of this name.</summary>
    internal static int AttachmentIdCapacity(ReadOnlySpan<char> entryName) => 12 + entryName.Length;

    /// <summary>Writes the attachment id into <paramref name="key"/> and returns its length; the table is made and read through this one form.</summary>
    internal static int WriteAttachmentId(Span<char> key, int itemId, ReadOnlySpan<char> entryName)
    {
        itemId.TryFormat(key, out var written, provider: CultureInfo.InvariantCulture);
        key[written++] = ':';
        entryName.CopyTo(key[written..]);
        return written + entryName.Length;
    }

    /// <summary>The log line of an item whose overrides do not match its template skin one for one.</summary>
    public static string OverrideCountMismatch(ClothingObject item) =>
        "Clothing object " + item.Name + " skin overrides count does not match the number of attachments on the skin template. Can't correctly apply custom sprites.";

    protected override void Awake() => SetupClothes();

    protected override void Update() => TickIdleTimer(Time.DeltaTime);

    /// <summary>
    /// Makes the shared tables once for the character's game: an empty slot per kind, and for each item with
    /// overrides one picture-swapped copy of each template entry it overrides. A character created later
    /// finds them made and changes nothing. Dressing runs it too, for a character dressed by the code that
    /// builds its scene, before it has woken.
    /// </summary>
    public void SetupClothes()
    {
        TakeSkeleton();
        if (Tables.Made) return;
        Tables.Made = true;
        if (skeletonData is null)
        {
            Log.Error($"Nivora '{Name}' has no skeleton, so no clothing pictures were prepared.");
            return;
        }
        if (allClothes is null) return;
        for (var i = 0; i < allClothes.Count(); i++)
            if (allClothes.Get(i) is { } item) PrepareAttachments(item, skeletonData);
    }

    private void PrepareAttachments(ClothingObject item, SkeletonData data)
    {
        if (string.IsNullOrEmpty(item.skinTemplateName)) return;
        var overrides = item.skinOverrides;
        if (overrides.Count == 0) return;
        if (FindTemplate(item, data) is not { } template) return;
        if (template.Count != overrides.Count)
        {
            Log.Error(OverrideCountMismatch(item));
            Tables.Refused.Add(item);
            return;
        }
        foreach (var skinOverride in overrides)
        {
            if (FirstEntryNamed(template, skinOverride.SkinSlotName) is not { } entry)
            {
                Log.Error($"Clothing object {item.Name}: its template skin '{item.skinTemplateName}' has no entry '{skinOverride.SkinSlotName}' to replace.");
                continue;
            }
            if (skinOverride.Sprite is not { } sprite)
            {
                Log.Error($"Clothing object {item.Name}: the picture '{skinOverride.sprite}' for '{skinOverride.SkinSlotName}' cannot be found.");
                continue;
            }
            var id = ConstructAttachmendId(item, skinOverride);
            if (!Tables.Attachments.TryAdd(id, entry.Attachment.GetRemappedClone(sprite, sourceMaterial)))
                Log.Error($"Clothing object {item.Name} replaces '{skinOverride.SkinSlotName}' twice; the first picture is kept.");
        }
    }

    /// <summary>The item's template skin; a clear log line when the skeleton has none of that name.</summary>
    internal static Skin? FindTemplate(ClothingObject item, SkeletonData data)
    {
        var template = data.FindSkin(item.skinTemplateName);
        if (template is null) Log.Error($"Clothing object {item.Name} names the template skin '{item.skinTemplateName}', which the skeleton '{data.Name}' does not have.");
        return template;
    }

    internal static SkinEntry? FirstEntryNamed(Skin skin, string name)
    {
        foreach (var entry in skin.Entries)
            if (entry.Name == name) return entry;
        return null;
    }

    private void TakeSkeleton()
    {
        skeleton = skeletonAnimation is { HasSkeleton: true } animation ? animation.Skeleton : null;
        skeletonData = skeleton?.Data;
    }

    // The animations on track 0: the looping idle, the one-shots that interrupt it, and the countdown to the
    // next idle break.
    private const int Track = 0;

    private Action<TrackEntry>? oneShotCompleted;

    /// <summary>Turns the idle countdown on; for the competition character also its entrance.</summary>
    public bool animationSwitchingEnabled = true;

    /// <summary>The character's animations; a list for the authoring side, read by nothing.</summary>
    public List<string> allAnimations = new();

    public string? mainIdleAnimation;
    public string? onEnterSceneAnimation;

    /// <summary>The animations that break the idle, one chosen at random each time.</summary>
    public List<string> randomNivoraAnimationsFromIdle = new();

    /// <summary>Seconds the idle is held before a break, chosen between these bounds.</summary>
    public float minTimeToHoldMainAnimation = 5f;
    public float maxTimeToHoldMainAnimation = 10f;

    /// <summary>Seconds left before the idle is broken; 0 while stopped.</summary>
    public float idleAnimationSwitchUpTimer;

    /// <summary>The idle hold time ran out.</summary>
    public event Action? OnIdleAnimationTimerEnded;

    private Random? random;
    [Service] private Framework.Kit.GameRandom gameRandom = null!;

    /// <summary>Chooses hold times and idle breaks: the game's own generator unless one is set.</summary>
    public Random Random
    {
        get => random ??= gameRandom.Stream("idle animations");
        set => random = value;
    }

    /// <summary>Holds the idle for a time between the two bounds, both included.</summary>
    public void ResetIdleAnimationTimer() =>
        idleAnimationSwitchUpTimer = minTimeToHoldMainAnimation + RandomUnit() * (maxTimeToHoldMainAnimation - minTimeToHoldMainAnimation);

    /// <summary>A random float from 0 to 1, both included.</summary>
    protected float RandomUnit() => Random.Next((1 << 24) + 1) / (float)(1 << 24);

    private void TickIdleTimer(float deltaTime)
    {
        if (!animationSwitchingEnabled || idleAnimationSwitchUpTimer <= 0f) return;
        idleAnimationSwitchUpTimer -= deltaTime;
        if (idleAnimationSwitchUpTimer > 0f) return;
        idleAnimationSwitchUpTimer = 0f;
        OnIdleAnimationTimerEnded?.Invoke();
    }

    /// <summary>Plays <paramref name="animationName"/> once; the idle comes back when it completes.</summary>
    protected TrackEntry? PlayOneShot(string? animationName)
    {
        if (FindAnimation(animationName) is not { } animation) return null;
        var entry = skeletonAnimation!.AnimationState.SetAnimation(Track, animation, loop: false);
        oneShotCompleted ??= OnRandomIdleAnimationCompleted;
        entry.Complete += oneShotCompleted;
        return entry;
    }

    /// <summary>A one-shot finished: back to the looping idle, and the countdown to the next break starts.</summary>
    public virtual void OnRandomIdleAnimationCompleted(TrackEntry entry)
    {
        StopHearing(entry);
        PlayMainIdle();
        ResetIdleAnimationTimer();
    }

    protected void StopHearing(TrackEntry entry)
    {
        if (oneShotCompleted is not null) entry.Complete -= oneShotCompleted;
    }

    protected void PlayMainIdle()
    {
        if (FindAnimation(mainIdleAnimation) is { } idle) skeletonAnimation!.AnimationState.SetAnimation(Track, idle, loop: true);
    }

    /// <summary>
    /// Plays one idle break chosen at random, leaving out <paramref name="previousAnimation"/> when set.
    /// With no break to choose, the idle goes on and the countdown starts again.
    /// </summary>
    protected void PlayIdleBreak(string? previousAnimation)
    {
        if (idleBreaks.Choose(randomNivoraAnimationsFromIdle, previousAnimation, Random) is not { } chosen || PlayOneShot(chosen) is null)
            ResetIdleAnimationTimer();
    }

    private Animation? FindAnimation(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName) || skeletonAnimation is not { HasSkeleton: true } animated) return null;
        var animation = animated.Skeleton.Data.FindAnimation(animationName);
        if (animation is null) Log.Error($"Nivora '{Name}': the skeleton '{animated.Skeleton.Data.Name}' has no animation '{animationName}'.");
        return animation;
    }

    // The run-time skin: the base skin, then one copy of a template skin per item laid over it.
    private readonly List<ClothingObject> wornScratch = new();
    private readonly List<ClothingObject> orderedScratch = new();

    /// <summary>
    /// Makes the body skin afresh from the base skin names, applies the mandatory clothes to the shared
    /// slot table, and starts the next build from the body alone.
    /// </summary>
    public void CreateBaseSkin()
    {
        TakeSkeleton();
        baseSkin ??= new Skin("base");
        baseSkin.Clear();
        CheckMandatoryClothes();
        if (skeletonData is not null)
        {
            foreach (var baseSkinName in baseSkinNames)
            {
                if (skeletonData.FindSkin(baseSkinName.name) is { } skin) baseSkin.AddSkin(skin);
                else Log.Error($"Nivora '{Name}': the skeleton '{skeletonData.Name}' has no base skin '{baseSkinName.name}'.");
            }
        }
        ResetBuildToBase();
    }

    /// <summary>Starts the next build from the body skin, making it first if there is none yet.</summary>
    protected void ResetSkinToBase()
    {
        if (baseSkin is null) CreateBaseSkin();
        else ResetBuildToBase();
    }

    private void ResetBuildToBase() => Assembler.StartFrom(baseSkin!);

    /// <summary>Dresses the character in what the slot table holds, laid on in priority order; false when the build was abandoned.</summary>
    protected bool BuildFromSlotTable(List<ClothingObject> wornList)
    {
        CollectDistinctClothes(wornScratch);
        OrderByPriority(wornScratch, wornList);
        return BuildSkin(wornList);
    }

    /// <summary>
    /// Shows exactly <paramref name="clothes"/> (those of kinds in the priority list) on a fresh body skin,
    /// without the mandatory defaults; the slot table is touched only by the base skin's mandatory rule.
    /// </summary>
    protected bool ShowOutfit(IReadOnlyList<ClothingObject?> clothes)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        SetupClothes();
        CreateBaseSkin();
        OrderByPriority(clothes, orderedScratch);
        return BuildSkin(orderedScratch);
    }

    /// <summary>
    /// Lays each item of the priority-ordered <paramref name="ordered"/> over the body: a copy of its
    /// template skin with the overridden entries swapped for the item's own pictures. An item whose
    /// overrides do not match its template abandons the build, and the skeleton keeps what it showed.
    /// </summary>
    protected bool BuildSkin(List<ClothingObject> ordered)
    {
        if (!Assembler.HoldsBase) ResetSkinToBase();
        if (Assembler.Lay(ordered, skeletonData, currentSkin) is not { } laid) return false;
        currentSkin = laid;
        UpdateSkeletonWithCurrentSkin();
        return true;
    }

    /// <summary>Shows the current skin from the setup pose, posed by the running animation in this same frame.</summary>
    public void UpdateSkeletonWithCurrentSkin()
    {
        if (skeleton is null || skeletonAnimation is null) return;
        skeleton.SetSkin(currentSkin);
        skeleton.SetToSetupPose();
        skeleton.UpdateCache();
        skeletonAnimation.Update(0f);
    }

    // The shared slot table, the mandatory clothes and the lay order, kept by the worn set.

    /// <summary>
    /// Puts <paramref name="obj"/> into every slot it occupies and returns the items it pushed out; each of
    /// those comes off completely, also from slots the new item does not reach. Nothing changes for null,
    /// for an item already worn, or for one whose pictures were refused when the tables were made.
    /// </summary>
    public List<ClothingObject> AddClothingObject(ClothingObject? obj)
    {
        var displaced = new List<ClothingObject>();
        Worn.PutOn(obj, displaced);
        return displaced;
    }

    /// <summary><see cref="AddClothingObject"/> without handing back what came off.</summary>
    protected void Wear(ClothingObject? obj) => Worn.PutOn(obj);

    /// <summary>Every slot holding <paramref name="obj"/> becomes empty.</summary>
    public void RemoveClothingObject(ClothingObject? obj) => Worn.Remove(obj);

    public void ClearClothes() => Tables.CurrentClothes.Clear();

    /// <summary>The worn items, each once, in slot order.</summary>
    public List<ClothingObject> GetDistinctClothes()
    {
        var list = new List<ClothingObject>();
        CollectDistinctClothes(list);
        return list;
    }

    private void CollectDistinctClothes(List<ClothingObject> into) => Worn.CollectDistinct(into);

    /// <summary>
    /// For each mandatory entry in order: when no worn item is of one of its kinds, its default item is put
    /// on, and counts for the entries after it.
    /// </summary>
    public void CheckMandatoryClothes() => Worn.CheckMandatory(mandatoryClothingTypes);

    /// <summary>
    /// The items in lay order: kind by kind as the priority list names them, each kind's items in the
    /// reverse of their order in <paramref name="clothes"/>. Items of kinds the list does not name, and items
    /// refused when the tables were made, are left out.
    /// </summary>
    public List<ClothingObject> OrderClothesByPriority(IReadOnlyList<ClothingObject?> clothes)
    {
        var ordered = new List<ClothingObject>();
        OrderByPriority(clothes, ordered);
        return ordered;
    }

    private void OrderByPriority(IReadOnlyList<ClothingObject?> clothes, List<ClothingObject> into) =>
        Worn.OrderByPriority(clothes, clothesPriorityList, into);
}

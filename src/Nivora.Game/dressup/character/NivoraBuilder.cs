using System.Collections.Immutable;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// Makes a character object as the scenes place it: the animated skeleton looping its idle, and the
/// character component of the chosen variant with its authored values (catalogue lists, body skins,
/// animations). The values are set before the object wakes, so the shared tables are made from them.
/// </summary>
public static class NivoraBuilder
{
    public const string AllClothesPath = "Lists/AllClothes";
    public const string MandatoryClothesPath = "Lists/MandatoryClothes";
    public const string ClothesPriorityPath = "Lists/ClothesPriority";

    public const string IdleAnimation = "idle";
    public const string EnterAnimation = "enter";
    public const string BoughtItemAnimation = "happy_jump";
    public const string ComboAnimation = "cheer";
    public static readonly ImmutableArray<string> IdleBreakAnimations = ["look_around", "wave", "twirl"];

    /// <summary>The body without clothes: the skeleton's default skin holds skin, face and underwear.</summary>
    public static readonly ImmutableArray<string> BaseSkins = [SkeletonData.DefaultSkinName];

    /// <summary>Seconds one animation fades into the next.</summary>
    public const float AnimationMix = 0.2f;

    private static readonly Material ClothingMaterial = new("Nivora clothing");

    /// <summary>A new character of variant <typeparamref name="T"/> under <paramref name="parent"/> (the scene root when null).</summary>
    public static T Create<T>(World world, Transform? parent = null, string name = "Nivora") where T : Nivora, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Build(() =>
        {
            var gameObject = world.CreateObject(name);
            if (parent is not null) gameObject.Transform.SetParent(parent);
            var skeleton = gameObject.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = NivoraRig.Load(world);
            skeleton.AnimationState.DefaultMix = AnimationMix;
            skeleton.AnimationState.SetAnimation(0, IdleAnimation, loop: true);
            var character = gameObject.AddComponent<T>();
            Configure(character, skeleton, DataAssetStore.Of(world));
            return character;
        });
    }

    private static void Configure(Nivora character, SkeletonAnimation skeleton, DataAssetStore assets)
    {
        character.skeletonAnimation = skeleton;
        foreach (var name in BaseSkins) character.baseSkinNames.Add(new BaseSkinName(name));
        character.sourceMaterial = ClothingMaterial;
        character.allClothes = Asset<ClothingObjectList>(assets, AllClothesPath);
        character.mandatoryClothingTypes = Asset<MandatoryClothingTypeList>(assets, MandatoryClothesPath);
        character.clothesPriorityList = Asset<ClothingTypeList>(assets, ClothesPriorityPath);

        foreach (var animation in skeleton.Skeleton.Data.Animations) character.allAnimations.Add(animation.Name);
        character.mainIdleAnimation = IdleAnimation;
        character.onEnterSceneAnimation = EnterAnimation;
        character.randomNivoraAnimationsFromIdle.AddRange(IdleBreakAnimations);
        switch (character)
        {
            case DressupNivora dressup:
                dressup.onBoughtItemAnimation = BoughtItemAnimation;
                break;
            case Match3Nivora match3:
                match3.onMatchedComboAnimation = ComboAnimation;
                break;
        }
    }

    private static T? Asset<T>(DataAssetStore assets, string path) where T : class
    {
        var asset = assets.Get<T>(path);
        if (asset is null) Log.Error($"The character's {typeof(T).Name} '{path}' is not among the data assets; it dresses without it.");
        return asset;
    }
}

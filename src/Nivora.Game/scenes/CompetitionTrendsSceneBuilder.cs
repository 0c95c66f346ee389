/*
 * Builds the trends screen: a canvas with a ribbon and a quit button, and a scroll holding three
 * character cards that start with a placeholder look. A HolderStage creates and dresses the
 * holders, calling Card for the UI of a holder. The finished controllers then go to
 * CompetitionTrendsManager as first, second and third. A zero-based place, 0 for the winner, ties
 * together caption, medal, offset, card height and array slot.
 */
using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Scenes;

/// <summary>The trends scene ("CompetitionTrendsScene"): three characters on a podium of cards, the most liked in the middle.</summary>
public static class CompetitionTrendsSceneBuilder
{
    public static readonly ImmutableArray<string> Places = ["1st", "2nd", "3rd"];
    public static readonly ImmutableArray<string> Medals = ["art/icons/ui/medal_gold", "art/icons/ui/medal_silver", "art/icons/ui/medal_bronze"];

    public static void Build(World world)
    {
        var (_, canvas, _) = CompetitionSceneParts.Stage(world, Palette.Mint);
        var (name, description) = CompetitionSceneParts.Ribbon(canvas, Palette.Mint);
        description.Text = "The looks everyone loves right now";
        // With no current competition, the ribbon keeps the name text it was made with.
        if (CompetitionObject.Current is { } current) name.Text = current.Name;
        var scroll = CompetitionSceneParts.Scroll(canvas);
        scroll.Horizontal = false;
        var stage = new HolderStage(world, () => CompetitionSceneParts.Holder(world, withWinAnimation: false), content => Card(content), scroll)
        {
            XOffset = CompetitionSceneParts.HolderSpacing,
        };
        var manager = canvas.AddComponent<CompetitionTrendsManager>();
        // Both lists are fresh copies for this build, and the three holders draw their layers from
        // them in turn.
        var layers = CompetitionSceneParts.NivoraLayers.ToList();
        var backgrounds = CompetitionSceneParts.BackgroundLayers.ToList();
        var holders = new SimpleNivoraController[3];
        // The scene's own look until the trending list has come: Nivora in her first outfit.
        var placeholder = new UserData("", "Nivora", [], 0);
        var width = new UINivoraWidth(3, 0.31f);
        // Second, first, third: the winner's card is created between the other two. The offset
        // follows the place instead, so the winner gets one XOffset, second place two and third
        // place three.
        foreach (var place in new[] { 1, 0, 2 })
        {
            var holder = stage.CreateHolder();
            stage.Dress(holder, placeholder, stage.XOffset * (place + 1), HolderStage.TakeLayer(layers), HolderStage.TakeLayer(backgrounds), true, width);
            if (holder.UIController is { } card)
            {
                card.nameText!.Text = Places[place];
                var medal = card.GameObject.Image("Medal", Engine.Assets.ResourceStore.Of(world).LoadSprite(Medals[place]), Engine.Graphics.Color.White);
                medal.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(150f, 150f));
                medal.PreserveAspect = true;
                medal.RaycastTarget = false;
                // Only the height changes, by 8% per place: factors 1, 0.92 and 0.84.
                var size = card.rectTransform!.SizeDelta;
                // A podium: the most liked stands tallest.
                card.rectTransform.SizeDelta = new Vector2(size.X, size.Y * (1f - 0.08f * place));
            }
            // Stored by place, so holders[0] is the winner although it was created second.
            holders[place] = holder;
        }
        (manager.first, manager.second, manager.third) = (holders[0], holders[1], holders[2]);
        CompetitionSceneParts.QuitButton(canvas, manager.OnQuitButtonClicked);
    }

    private static SimpleNivoraUIController Card(Transform content)
    {
        var (card, tag) = CompetitionSceneParts.Card<SimpleNivoraUIController>(content, Palette.Mint);
        tag.Text = "Trending";
        return card;
    }
}

using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>
/// The parental gate, on a canvas of its own above every scene's popups and below the scene-change fade,
/// kept for the whole run so every scene's outside links find it: a dimmed screen with the question card.
/// </summary>
public static class ParentalGateOverlay
{
    public const string CanvasName = "ParentalGateCanvas";
    public const string ContentName = "ParentalGateContent";
    public const string CardName = "ParentalGate";
    public const string QuestionName = "Question";
    public const int SortOrder = 4;
    public const int AnswerButtons = 3;

    /// <summary>Places the gate unless the run has one already (a later visit of the dress-up scene).</summary>
    public static void Place(World world)
    {
        if (LiveInstance.In<ParentalGate>(world) is not null) return;
        var canvas = UiBuild.Canvas(world, CanvasName, SortOrder);
        world.KeepAcrossLoads(canvas.GameObject);

        var content = canvas.GameObject.Rect(ContentName);
        content.Stretch();
        var dim = content.GameObject.Image("Dim", null, Palette.Plum.WithAlpha(0.75f));
        dim.RectTransform.Stretch();

        var card = Widgets.Panel(content.GameObject, CardName, new Vector2(900f, 820f), Palette.Cream);
        card.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var gate = card.AddComponent<ParentalGate>();
        gate.childrenObj = content.GameObject;

        Widgets.Ribbon(card.GameObject, "Grown-ups Only", new Vector2(680f, 120f), Palette.PlumSoft);

        var hint = Widgets.Text(card.GameObject, "Hint", "Please ask a grown-up to answer:", 44f, Palette.PlumSoft, bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 70f));
        var question = Widgets.Text(card.GameObject, QuestionName, "", 84f, Palette.Plum);
        question.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(820f, 130f));
        gate.questionObj = question;

        Color[] faces = [Palette.Coral, Palette.Mint, Palette.Sky];
        for (var i = 0; i < AnswerButtons; i++)
        {
            Button? self = null;
            var answer = Widgets.PillButton(card.GameObject, "Answer" + (i + 1), "", new Vector2(200f, 200f), faces[i % faces.Length],
                () => gate.SubmitAnswer(self!), 90f);
            self = answer;
            answer.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 250f, 100f), new Vector2(200f, 200f));
            gate.answersObj.Add(answer);
        }
        Widgets.CloseButton(card.GameObject, gate.Close);
    }
}

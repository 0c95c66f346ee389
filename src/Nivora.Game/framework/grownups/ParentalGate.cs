using System.Globalization;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.GrownUps;

/// <summary>
/// The grown-ups' check before an action leaves the game: a sum of two small numbers with several answer
/// buttons. The right answer lets the requester's action go ahead; a wrong one or the close button ends
/// the question, and a new request asks a new one. Nothing is remembered between questions.
/// </summary>
public sealed class ParentalGate : Component
{
    public const string RandomPurpose = "parental_gate";

    [Service] private GameRandom random = null!;

    public bool parentalGateOn = true;
    public string questionText = "What is";
    public Label? questionObj;
    public GameObject? childrenObj;
    public List<Button> answersObj = new();
    public ParentalGateButtonLock? lockObj;
    public readonly List<int> answers = new();

    /// <summary>Each addend is drawn from <see cref="min"/> included to <see cref="max"/> excluded.</summary>
    public int min = 1;
    public int max = 9;

    public int val1;
    public int val2;
    public int result;
    public float scale;
    public float velocity;
    public float smoothTime = 0.1f;

    /// <summary>The gate of the running game, or null.</summary>
    public static ParentalGate? instance => LiveInstance.Of<ParentalGate>();

    /// <summary>True while a question is on screen.</summary>
    public bool IsAsking => childrenObj is { ActiveSelf: true };

    /// <summary>
    /// Asks the running game's gate for <paramref name="requester"/>. Without a gate the action does not go
    /// ahead: an outside page is never opened unchecked.
    /// </summary>
    public static bool Request(ParentalGateButtonLock requester)
    {
        if (instance is not { } gate)
        {
            Log.Warning("No parental gate is in the game; the grown-up action stays closed.");
            return false;
        }
        gate.Show(requester);
        return true;
    }

    protected override void Awake() => LiveInstance.Take(this);

    protected override void Start() => Hide();

    public void Show(ParentalGateButtonLock _lockObj)
    {
        lockObj = _lockObj;
        if (!parentalGateOn)
        {
            CorrectAnswer();
            return;
        }
        ResetScale();
        childrenObj?.SetActive(true);
        GenerateQuestion();
    }

    public void SubmitAnswer(Button _btn)
    {
        if (!IsAsking) return;
        var shown = _btn.GetComponentInChildren<Label>()?.Text;
        if (shown == result.ToString(CultureInfo.InvariantCulture)) CorrectAnswer();
        else WrongAnswer();
    }

    public void Close() => Finish(lockObj?.onClose);

    public void Hide() => childrenObj?.SetActive(false);

    public void CorrectAnswer() => Finish(lockObj?.onCorrectAnswer);

    public void WrongAnswer() => Finish(lockObj?.onWrongAnswer);

    public void ResetScale()
    {
        scale = 0f;
        velocity = 0f;
        ApplyScale();
    }

    public void GenerateQuestion()
    {
        (val1, val2) = (Addend(), Addend());
        result = val1 + val2;
        if (questionObj is not null)
            questionObj.Text = string.Create(CultureInfo.InvariantCulture, $"{questionText} {val1} + {val2} = ?");
        AssignAnswerValues();
    }

    public void AssignAnswerValues()
    {
        GenerateAnswerValues();
        for (var i = 0; i < answersObj.Count; i++)
        {
            var button = answersObj[i];
            // With more buttons than sums the range allows, the ones left over stay hidden.
            button.GameObject.SetActive(i < answers.Count);
            if (i < answers.Count && button.GetComponentInChildren<Label>() is { } label)
                label.Text = answers[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    public void GenerateAnswerValues()
    {
        answers.Clear();
        answers.Add(result);
        var wrong = Math.Min(answersObj.Count, DistinctSums) - 1;
        for (var i = 0; i < wrong; i++) answers.Add(GetWrongInt());
        answers.Sort();
    }

    /// <summary>A sum of two addends that is neither the answer nor already on a button; the caller leaves one free.</summary>
    public int GetWrongInt()
    {
        while (true)
        {
            var sum = Addend() + Addend();
            if (sum != result && !answers.Contains(sum)) return sum;
        }
    }

    /// <summary>How many different sums two addends of the range make: 15 for 1 to 8.</summary>
    public int DistinctSums => 2 * (Math.Max(min + 1, max) - 1 - min) + 1;

    protected override void Update()
    {
        // A requester gone with its scene has nothing left to let through.
        if (lockObj is not null && lockObj.IsDestroyed)
        {
            lockObj = null;
            Hide();
            return;
        }
        if (scale >= 1f) return;
        scale = Spring.SmoothDamp(scale, 1f, ref velocity, smoothTime, Time.DeltaTime);
        ApplyScale();
    }

    private int Addend() => random.Stream(RandomPurpose).Next(min, Math.Max(min + 1, max));

    private void ApplyScale() => Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);

    private void Finish(UiEvent? outcome)
    {
        outcome?.Invoke();
        Hide();
    }
}

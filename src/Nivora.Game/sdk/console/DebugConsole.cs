using System.Security.Cryptography;
using System.Text;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Quillaby;

/// <summary>
/// The testers' hidden console: seven taps in a row on the hot spot open an unlock field for 15 s, and
/// the right unlock text there opens the console, which then stays open across runs until "close" is
/// typed. Only the SHA-512 digest of the text is compared, with <see cref="KEY"/>, a build setting.
/// </summary>
public sealed class DebugConsole : Component
{
    public const string KEY_SAVED_STATE = "debug_console_enabled";
    public const int CLICK_THRESHOLD = 7;
    public const int INPUT_ACTIVATION_LIMIT = 15;

    /// <summary>The environment variable that holds the expected digest: 128 lower-case hexadecimal digits.</summary>
    public const string KeyVariable = "NIVORA_DEBUG_CONSOLE_KEY";

    /// <summary>The expected access digest; empty (nothing unlocks) unless the build sets it.</summary>
    public string KEY = "";

    public DebugConsole_Console? console;
    public DebugConsole_Input? input;
    public InputField? input_field;
    public bool console_active;
    public bool input_active;
    public double input_timeout;

    private HotSpotTaps taps = null!;

    protected override void Awake()
    {
        KEY = (DeveloperVariables.Of(World)[KeyVariable] ?? "").Trim().ToLowerInvariant();
        taps = HotSpotTaps.Of(World);
    }

    protected override void Start()
    {
        console = World.Find("DebugConsole_Console")?.GetComponent<DebugConsole_Console>();
        var inputObject = World.Find("DebugConsole_Input");
        input = inputObject?.GetComponent<DebugConsole_Input>();
        input_field = inputObject?.GetComponentInChildren<InputField>();
        input_field?.OnEndEdit.AddListener(onInputFieldChange);
        input_timeout = 0;
        console_active = false;
        input_active = false;
        console?.SetActive(false);
        input?.SetActive(false);
        // Without a key nothing unlocks, so a flag stored by a build that had one opens nothing either.
        if (KEY.Length > 0 && SavedData.GetInt(KEY_SAVED_STATE, 0) > 0)
        {
            Show();
            ShowUnlockField();
        }
    }

    protected override void Update()
    {
        TryShow();
        if (!input_active || console_active) return;
        input_timeout -= Time.DeltaTime;
        if (input_timeout <= 0) Close();
    }

    public void TryShow()
    {
        if (input_active || taps.Count < CLICK_THRESHOLD) return;
        taps.Count = 0;
        ShowUnlockField();
        input_timeout = INPUT_ACTIVATION_LIMIT;
        input_active = true;
    }

    public void ShowUnlockField()
    {
        if (!input_active) input?.SetActive(true);
    }

    public void Show()
    {
        if (console_active) return;
        console_active = true;
        console?.SetActive(true);
        SavedData.SetInt(KEY_SAVED_STATE, 1);
    }

    public void Close()
    {
        taps.Count = 0;
        console_active = false;
        input_active = false;
        console?.SetActive(false);
        input?.SetActive(false);
        SavedData.SetInt(KEY_SAVED_STATE, 0);
    }

    public void onInputFieldChange(string entered_text)
    {
        input_field?.SetTextWithoutNotify("");
        if (console_active)
        {
            if (entered_text == "close") Close();
            return;
        }
        if (KEY.Length > 0 && computeHash(entered_text) == KEY) Show();
        else Close();
    }

    public static string computeHash(string data) => Convert.ToHexStringLower(SHA512.HashData(Encoding.UTF8.GetBytes(data)));
}

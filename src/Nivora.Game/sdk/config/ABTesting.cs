namespace Quillaby;

/// <summary>
/// Puts the player, once and for good, into at most one A/B test and one of its variants. The draw
/// happens in the first session only, once the configuration has loaded; later sessions read it back.
/// Each name acts on the current world's <see cref="ABTestAssignment"/>.
/// </summary>
public static class ABTesting
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;

    private static ABTestAssignment Current => ABTestAssignment.Of(Sdk.CurrentWorld);

    public static int state { get => Current.state; set => Current.state = value; }
    public static int test_id { get => Current.test_id; set => Current.test_id = value; }
    public static int variant_id { get => Current.variant_id; set => Current.variant_id = value; }
    public static string variant_parameters { get => Current.variant_parameters; set => Current.variant_parameters = value; }

    public static void Init() => Current.Init();

    public static void Update() => Current.Update();
}

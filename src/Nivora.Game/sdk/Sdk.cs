namespace Quillaby;

/// <summary>The environment every service of the maker SDK reads; set once before the services start.</summary>
public static class Sdk
{
    private static ISdkEnvironment? environment;

    public static ISdkEnvironment Environment =>
        environment ?? throw new InvalidOperationException("The maker SDK was used before Sdk.Initialize was called.");

    public static void Initialize(ISdkEnvironment value) => environment = value ?? throw new ArgumentNullException(nameof(value));
}

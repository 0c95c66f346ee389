namespace Nivora.Engine.Tests.Online.Contract;

/// <summary>The assembly the linked contract suite is built into, where xunit finds its discoverers.</summary>
internal static class ContractAssembly
{
    public const string Name = "Nivora.Engine.Tests";
}

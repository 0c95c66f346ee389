using System.Text.Json.Nodes;

namespace Nivora.Engine.Online;

/// <summary>What a transaction function decides for the node's current value.</summary>
public sealed class TransactionDecision
{
    private TransactionDecision(bool isAbort, JsonNode? value)
    {
        IsAbort = isAbort;
        Value = value;
    }

    /// <summary>Leave the node as it is.</summary>
    public static TransactionDecision Abort { get; } = new(true, null);

    /// <summary>Set the node to <paramref name="value"/> (null removes it; may hold the timestamp placeholder).</summary>
    public static TransactionDecision Commit(JsonNode? value) => new(false, value);

    public bool IsAbort { get; }

    public JsonNode? Value { get; }
}

/// <summary>How a transaction ended: committed or aborted, and the node's value after it.</summary>
public sealed record TransactionOutcome(bool Committed, TreeSnapshot Snapshot);

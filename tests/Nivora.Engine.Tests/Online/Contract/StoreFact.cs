using Xunit.Abstractions;
using Xunit.Sdk;

namespace Nivora.Engine.Tests.Online.Contract;

/// <summary>
/// Thrown by a test (or its class's constructor) when a store it needs is not on this machine: the test is
/// reported skipped with the message as the reason, never passed. Only tests marked
/// <see cref="StoreFactAttribute"/> or <see cref="StoreTheoryAttribute"/> turn it into a skip.
/// </summary>
public sealed class StoreMissingException(string reason) : Exception(reason);

/// <summary>A fact that reports itself skipped when it throws <see cref="StoreMissingException"/>.</summary>
[XunitTestCaseDiscoverer("Nivora.Engine.Tests.Online.Contract.StoreFactDiscoverer", ContractAssembly.Name)]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>A theory whose cases report themselves skipped when they throw <see cref="StoreMissingException"/>.</summary>
[XunitTestCaseDiscoverer("Nivora.Engine.Tests.Online.Contract.StoreTheoryDiscoverer", ContractAssembly.Name)]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact) =>
        [new StoreTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}

public sealed class StoreTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory, object[] row) =>
        [new StoreTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, row)];

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        [new StoreTheoryTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}

public sealed class StoreTestCase : XunitTestCase
{
    [Obsolete("For deserialisation only")]
    public StoreTestCase()
    {
    }

    public StoreTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, object[]? row = null)
        : base(diagnostics, display, displayOptions, method, row)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        var skipping = new SkippingBus(bus);
        return skipping.Adjust(await base.RunAsync(diagnostics, skipping, arguments, aggregator, cancellation));
    }
}

public sealed class StoreTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("For deserialisation only")]
    public StoreTheoryTestCase()
    {
    }

    public StoreTheoryTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(diagnostics, display, displayOptions, method)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        var skipping = new SkippingBus(bus);
        return skipping.Adjust(await base.RunAsync(diagnostics, skipping, arguments, aggregator, cancellation));
    }
}

/// <summary>Passes every message on, except that a failure by <see cref="StoreMissingException"/> becomes a skip.</summary>
internal sealed class SkippingBus(IMessageBus inner) : IMessageBus
{
    private int skipped;

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.FirstOrDefault() == typeof(StoreMissingException).FullName)
        {
            Interlocked.Increment(ref skipped);
            return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault() ?? "the store is missing"));
        }
        return inner.QueueMessage(message);
    }

    public RunSummary Adjust(RunSummary summary)
    {
        summary.Failed -= skipped;
        summary.Skipped += skipped;
        return summary;
    }

    public void Dispose() => inner.Dispose();
}

using System.Reflection;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby.Simulation;

/// <summary>
/// The simulated networks running in a game's world: stepped once a frame on real time, their Java side
/// answering by send-message to the named scene object.
/// </summary>
public sealed class SimulatedAdsInTheGame : IFrameService
{
    private SimulatedAdsInTheGame(World world, SimulatedAdNetworks networks)
    {
        Networks = networks;
        networks.Java.SendMessage = (o, method, message) => SendMessage(world, o, method, message);
    }

    public SimulatedAdNetworks Networks { get; }

    /// <summary>The networks of the world, or null when they were never installed.</summary>
    public static SimulatedAdsInTheGame? Of(World world) => world.Services.Find<SimulatedAdsInTheGame>();

    /// <summary>Installs the networks once per world and registers their adapters; the existing ones on a later call.</summary>
    public static SimulatedAdsInTheGame Install(World world)
    {
        if (Of(world) is { } existing) return existing;
        var installed = new SimulatedAdsInTheGame(world, new SimulatedAdNetworks());
        installed.Networks.Register(world);
        world.TickEveryFrame(installed);
        world.Services.Add(installed);
        return installed;
    }

    public void Tick(FrameTime time) => Networks.Tick(time.UnscaledDeltaTime);

    /// <summary>Calls the method of that name, taking one text, on every component of the active object of that name.</summary>
    public static void SendMessage(World world, string objectName, string method, string message)
    {
        if (world.Find(objectName) is not { } target)
        {
            Log.Warning("SendMessage: no object named " + objectName + " for " + method);
            return;
        }
        var components = new List<Component>();
        target.GetComponents(components);
        foreach (var component in components)
        {
            var handler = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
            handler?.Invoke(component, [message]);
        }
    }
}

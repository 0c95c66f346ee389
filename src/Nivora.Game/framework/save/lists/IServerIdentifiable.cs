namespace Nivora.Game.Framework.Save;

/// <summary>An authored asset with an id on the online server.</summary>
public interface IServerIdentifiable
{
    int ServerID { get; set; }
}

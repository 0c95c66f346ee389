using System.Numerics;

namespace Nivora.Engine.UI;

/// <summary>The camera a camera canvas is drawn by: how world points land on the screen.</summary>
public interface ICanvasCamera
{
    /// <summary>World units (y up) to screen pixels (y down).</summary>
    Matrix3x2 WorldToScreen { get; }
}

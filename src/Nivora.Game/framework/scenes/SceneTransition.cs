using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Framework.Scenes;

/// <summary>A scene change set up in a scene, for a button to start.</summary>
public sealed class SceneTransition : Component
{
    public string scene = "<Insert scene name>";
    public float duration = 1f;
    public Color color = Color.Black;

    public void PerformTransition() => Transition.LoadScene(scene, duration, color);
}

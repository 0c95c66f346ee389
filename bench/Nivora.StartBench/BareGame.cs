using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.StartBench;

/// <summary>
/// The smallest MonoGame game that shows something: the game's window size, one sprite drawn through a
/// SpriteBatch each frame, paced by vsync and a fixed 60 Hz step like the game's counted runs.
/// </summary>
internal sealed class BareGame : Game
{
    private readonly int frames;
    private SpriteBatch? batch;
    private Texture2D? white;
    private int drawn;

    public BareGame(int frames)
    {
        this.frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin();
        batch.Draw(white, new Rectangle(100 + drawn % 100, 100, 200, 200), Color.Orange);
        batch.End();
        base.Draw(gameTime);
        if (++drawn == 1) Console.Error.WriteLine(StartRun.FirstFrameLine);
        if (drawn >= frames) Exit();
    }

    protected override void UnloadContent()
    {
        white?.Dispose();
        batch?.Dispose();
    }
}

/*
 * Checks the step from the host's keyboard and mouse state to the engine's InputState.
 * InputFeeder.FeedKeys hands over what is held, and Latch then makes it the current frame, so each
 * feed and latch pair below stands for one frame. Calling them in turn on the same InputState is
 * what lets a test see a key go down, stay held and come up.
 */
using Microsoft.Xna.Framework.Input;
using Riverline.Desktop.Input;
using Riverline.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Riverline.Desktop.Tests;

public class InputFeederTests
{
    /// <summary>
    /// Plays one frame on a fresh InputState, so a key held here also counts as newly pressed.
    /// </summary>
    static InputState Feed(bool focus, params Keys[] held)
    {
        var input = new InputState();
        InputFeeder.FeedKeys(input, new KeyboardState(held), focus);
        input.Latch();
        return input;
    }

    [Theory]
    [InlineData(Keys.Left, Key.Left)]
    [InlineData(Keys.Up, Key.Up)]
    [InlineData(Keys.W, Key.W)]
    [InlineData(Keys.D, Key.D)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.RightShift, Key.RightShift)]
    [InlineData(Keys.LeftControl, Key.LeftControl)]
    public void MapsKeysToTheEngine(Keys host, Key engine)
    {
        var input = Feed(true, host);
        Assert.True(input.GetKeyDown(engine));
        Assert.True(input.GetKey(engine));
    }

    [Fact]
    public void EscapeIsTheBackKeyAndBackspaceIsNot()
    {
        Assert.True(Feed(true, Keys.Escape).BackPressed);
        Assert.False(Feed(true, Keys.Back).BackPressed);
    }

    /// <summary>
    /// Enter alone reaches the game, but with Alt held it is withheld, while Alt itself still comes
    /// through.
    /// </summary>
    [Fact]
    public void AltEnterStaysWithTheWindow()
    {
        Assert.True(Feed(true, Keys.Enter).GetKeyDown(Key.Enter));
        var input = Feed(true, Keys.LeftAlt, Keys.Enter);
        Assert.False(input.GetKey(Key.Enter));
        Assert.True(input.GetKey(Key.LeftAlt));
    }

    [Fact]
    public void WithoutFocusNoKeyIsHeld()
    {
        var input = Feed(false, Keys.Left, Keys.Space);
        Assert.False(input.GetKey(Key.Left));
        Assert.False(input.GetKey(Key.Space));
    }

    /// <summary>A press made and let go between two frames of a loaded machine is one frame's press, once.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AKeyTappedBetweenFramesIsPressedForOneFrame(bool focus, bool tapped)
    {
        // The array is indexed by the host's key code and marks keys that went down since the last
        // feed. The keyboard state is empty in both frames, so the tap is known from this array
        // alone.
        var input = new InputState();
        var pressed = new bool[256];
        pressed[(int)Keys.J] = true;
        InputFeeder.FeedKeys(input, new KeyboardState(), focus, pressed);
        input.Latch();
        Assert.Equal(tapped, input.GetKeyDown(Key.J));
        // The feeder clears the mark even without focus, so a tap made in another window does not
        // turn up later.
        Assert.False(pressed[(int)Keys.J], "the tap is handed over once");
        // The second frame has neither a held key nor a mark, so a tap that was delivered now
        // reads as released.
        InputFeeder.FeedKeys(input, new KeyboardState(), focus, pressed);
        input.Latch();
        Assert.False(input.GetKey(Key.J));
        Assert.Equal(tapped, input.GetKeyUp(Key.J));
    }

    [Fact]
    public void AKeyStillHeldIsHeldNotTappedAgain()
    {
        // The key is both marked and held, as when a press lasts into the frame; it must count as
        // one press, and the second frame as holding.
        var input = new InputState();
        var pressed = new bool[256];
        pressed[(int)Keys.J] = true;
        InputFeeder.FeedKeys(input, new KeyboardState(Keys.J), true, pressed);
        input.Latch();
        Assert.True(input.GetKeyDown(Key.J));
        InputFeeder.FeedKeys(input, new KeyboardState(Keys.J), true, pressed);
        input.Latch();
        Assert.True(input.GetKey(Key.J));
        Assert.False(input.GetKeyDown(Key.J));
    }

    [Fact]
    public void TheLeftButtonIsATouchFromTheBottomLeft()
    {
        // The button arguments run left, middle, right and then the two extra ones, so the second
        // state has the right button down, which must not count as a touch.
        var down = new MouseState(100, 20, 0, ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        var up = new MouseState(100, 20, 0, ButtonState.Released, ButtonState.Released, ButtonState.Pressed, ButtonState.Released, ButtonState.Released);
        // The host measures y from the top and the engine from the bottom: 720 - 20 = 700.
        Assert.Equal(new Vector2(100, 700), InputFeeder.MouseTouch(down, true, 720));
        Assert.Null(InputFeeder.MouseTouch(up, true, 720));
        Assert.Null(InputFeeder.MouseTouch(down, false, 720));
    }
}

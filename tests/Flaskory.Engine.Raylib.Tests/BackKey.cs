using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The back key in a window test that drives its screens from code: given to the host's window stack as Escape is, in
/// the frame it is called (the walks press the real key).
/// </summary>
internal static class BackKey
{
    public static void Press(EngineHost host) => Assert.True(WindowStack.Of(host).PressBack(), "nothing on screen took the back key");
}

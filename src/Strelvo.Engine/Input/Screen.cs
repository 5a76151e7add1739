/*
 * Reads screen size and density from the current runtime's input state at each call.
 */
namespace Strelvo.Engine;

public static class Screen
{
    public static int width => EngineRuntime.Current.input.screenWidth;
    public static int height => EngineRuntime.Current.input.screenHeight;
    public static float dpi => EngineRuntime.Current.input.screenDpi;
}

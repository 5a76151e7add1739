namespace Strelvo.Engine;

/// <summary>The kinds of machine the game can run on; tuning tables pick their entry by it.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    Android = 3,
    IPhonePlayer = 4,
}

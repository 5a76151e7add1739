namespace ZCP;

/// <summary>This game's id on the server for one platform ("linux", "windows", "osx", …).</summary>
public sealed class GameID
{
    public string platform = "";
    public string id = "";
}

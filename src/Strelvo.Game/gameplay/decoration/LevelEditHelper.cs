using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// A level-building aid: a marker at every bar of four tiles. It only lives where levels are being
/// built, and in the game with the debug switch on.
/// </summary>
public class LevelEditHelper : Component
{
    public Level? level;
    public GameObject? separator;
    public List<GameObject> separators = new();

    public override void Awake()
    {
        if (GameManager.Instance != null && !DebugAids.enabled) GameObject.Destroy(gameObject);
    }

    /// <summary>Makes one marker per bar, at the near edge of the bar's first tile; the template stays hidden.</summary>
    public void LevelChanged()
    {
        for (int i = 0; i < separators.Count; i++)
            if (separators[i] != null) GameObject.Destroy(separators[i]);
        separators.Clear();
        if (level == null || separator == null) return;
        int count = level.length / 4 + 1;
        for (int k = 0; k < count; k++)
        {
            GameObject marker = SceneObjects.Instantiate(separator, transform);
            marker.name = "Bar_" + k;
            marker.transform.position = new Vector3(0f, 0f, 4f * k - 0.5f);
            marker.SetActive(true);
            separators.Add(marker);
        }
        separator.SetActive(false);
    }
}

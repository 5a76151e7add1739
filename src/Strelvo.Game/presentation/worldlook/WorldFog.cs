using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// The fog along a world: distance fog (colour, start, end) and the height fog the rich shader
/// lays in the valleys, blended between the points either side of the camera's z every frame. Each
/// frame is computed from the camera's z alone.
/// </summary>
public sealed partial class WorldFog : Component
{
    public const string HeightFog = "_HeightFog";
    public const string HeightFogStart = "_HeightFogStart";
    public const string HeightFogMiddle = "_HeightFogMiddle";
    public const string HeightFogEnd = "_HeightFogEnd";

    public bool testMode;
    public int getIndex;
    public Color editorLengthFogColor = Color.black;
    public float editorLengthFogStart = 10f;
    public float editorLengthFogEnd = 60f;
    public Color editorHeightFogColor = Color.black;
    public float editorHeightFogStart = -6f;
    public float editorHeightFogMiddle = -2f;
    public float editorHeightFogEnd = 2f;
    public List<FogInfo> fogPoints = new();
    public Camera? mainCamera;

    public override void Start()
    {
        if (LevelManager.Instance != null) mainCamera = LevelManager.Instance.backgroundCamera;
        mainCamera ??= Camera.main;
    }

    public override void Update()
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        bool playing = GameManager.Instance is { isActiveAndEnabled: true };
        if (!playing && !testMode)
        {
            Apply(settings, editorLengthFogColor, editorLengthFogStart, editorLengthFogEnd,
                editorHeightFogColor, editorHeightFogStart, editorHeightFogMiddle, editorHeightFogEnd);
            return;
        }
        if (fogPoints.Count == 0 || mainCamera == null) return;
        ZKeyed.Find(fogPoints, mainCamera.transform.position.Z, out FogInfo prev, out FogInfo next, out float t);
        Apply(settings,
            Color.Lerp(next.lengthFogColor, prev.lengthFogColor, t),
            ZKeyed.Lerp(next.lengthFogStart, prev.lengthFogStart, t),
            ZKeyed.Lerp(next.lengthFogEnd, prev.lengthFogEnd, t),
            Color.Lerp(next.heightFogColor, prev.heightFogColor, t),
            ZKeyed.Lerp(next.heightFogStart, prev.heightFogStart, t),
            ZKeyed.Lerp(next.heightFogMiddle, prev.heightFogMiddle, t),
            ZKeyed.Lerp(next.heightFogEnd, prev.heightFogEnd, t));
    }

    private static void Apply(RenderSettings settings, Color lengthColor, float lengthStart, float lengthEnd,
        Color heightColor, float heightStart, float heightMiddle, float heightEnd)
    {
        // A level that brings its own distance fog keeps it; the valleys still fill with the world's.
        if (LevelLook.fogOverride is not { isActiveAndEnabled: true })
        {
            settings.fogColor = lengthColor;
            settings.fogStartDistance = lengthStart;
            settings.fogEndDistance = lengthEnd;
        }
        settings.SetGlobalColor(HeightFog, heightColor);
        settings.SetGlobalFloat(HeightFogStart, heightStart);
        settings.SetGlobalFloat(HeightFogMiddle, heightMiddle);
        settings.SetGlobalFloat(HeightFogEnd, heightEnd);
    }

    public int GetIndex(float cameraPos) => ZKeyed.GetIndex(fogPoints, cameraPos);

    /// <summary>Editing aid: the values being edited become a point at the camera's z.</summary>
    public void AddCurrentSettingToList()
    {
        if (mainCamera == null) return;
        fogPoints.Add(FromEditor(mainCamera.transform.position.Z));
        ZKeyed.Sort(fogPoints);
    }

    /// <summary>Editing aid: overwrites point <see cref="getIndex"/> with the edited values at the camera's z.</summary>
    public void SetToIndex()
    {
        if (mainCamera == null || getIndex < 0 || getIndex >= fogPoints.Count) return;
        fogPoints[getIndex] = FromEditor(mainCamera.transform.position.Z);
    }

    /// <summary>Editing aid: moves the camera to point <see cref="getIndex"/> and loads it for editing.</summary>
    public void GetFromIndex()
    {
        if (mainCamera == null || getIndex < 0 || getIndex >= fogPoints.Count) return;
        FogInfo point = fogPoints[getIndex];
        System.Numerics.Vector3 position = mainCamera.transform.position;
        mainCamera.transform.position = new System.Numerics.Vector3(position.X, position.Y, point.zPos);
        editorLengthFogColor = point.lengthFogColor;
        editorLengthFogStart = point.lengthFogStart;
        editorLengthFogEnd = point.lengthFogEnd;
        editorHeightFogColor = point.heightFogColor;
        editorHeightFogStart = point.heightFogStart;
        editorHeightFogMiddle = point.heightFogMiddle;
        editorHeightFogEnd = point.heightFogEnd;
    }

    private FogInfo FromEditor(float z) => new()
    {
        zPos = z,
        lengthFogColor = editorLengthFogColor,
        lengthFogStart = editorLengthFogStart,
        lengthFogEnd = editorLengthFogEnd,
        heightFogColor = editorHeightFogColor,
        heightFogStart = editorHeightFogStart,
        heightFogMiddle = editorHeightFogMiddle,
        heightFogEnd = editorHeightFogEnd,
    };
}

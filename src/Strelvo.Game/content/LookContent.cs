using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Presentation;

/// <summary>
/// The look's part of the "Startup" scene: the camera follows the quality tier (post-processing and
/// edge smoothing from high up), sorts its surfaces near to far, and the resolution control gets its
/// desktop entries.
/// </summary>
public static class LookContent
{
    public static void Apply(DynamicResolutionManager resolution, Camera camera)
    {
        camera.gameObject.AddComponent(new GraphicsQualityCamera
        {
            cameraData = camera,
            qualityRequiredForPostProcessing = QualitySetting.high,
            qualityRequiredForAA = QualitySetting.high,
        });
        camera.gameObject.AddComponent(new SetCameraSortOrder { sortCamera = camera, sortMode = OpaqueSortMode.FrontToBack });
        // The bend's centre, by the name the world's set-up looks for.
        new GameObject(SetCurvedCamera.GameCamera, camera.transform);

        // Without a GPU most of a frame is filling pixels: both axes may give, down to a quarter of the pixels.
        RuntimePlatform[] desktops = { RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer };
        for (int i = 0; i < desktops.Length; i++)
        {
            resolution.platforms.Add(new DynamicResolutionManager.PlatformSettings
            {
                platform = desktops[i],
                minWidthScale = 0.5f,
                minHeightScale = 0.5f,
                widthScaleStep = 0.1f,
                heightScaleStep = 0.1f,
                scaleUpTimer = 1f,
            });
        }
    }
}

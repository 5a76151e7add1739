/*
 * Holds one entry of the lods array, from which GraphicsQualityChanged picks a shader and texture.
 */
using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

public sealed partial class GraphicsQualityMaterial
{
    /// <summary>A shared material's two looks and the tier its rich look needs.</summary>
    public sealed class MaterialLod
    {
        public bool forceIfLowQuality;
        public QualitySetting qualitySettingRequired = QualitySetting.medium;
        public Material? material;
        /// <summary>
        /// When null, the material keeps the texture it has, though its shader still changes.
        /// </summary>
        public Texture2D? highTexture;
        public Texture2D? lowTexture;
        /// <summary>
        /// Given without the leading underscore, which ApplyLow adds: MainTex becomes _MainTex.
        /// </summary>
        public string lowTextureNameId = "MainTex";
        public string highTextureNameId = "MainTex";
        public Shader? highShader;
        public Shader? lowShader;
    }
}

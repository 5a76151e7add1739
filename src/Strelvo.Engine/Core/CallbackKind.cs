/*
 * Tells CallbackList.Invoke which per-frame method to call on its components.
 */
namespace Strelvo.Engine;

internal enum CallbackKind
{
    FixedUpdate,
    Update,
    LateUpdate,
}

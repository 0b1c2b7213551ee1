using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Tweens of transforms, cameras and UI widgets, e.g.
/// <c>transform.TweenPosition(target, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>. Each tween runs in the
/// <see cref="TweenSystem"/> of the engine its object lives in, reads its start value when it is created, has the
/// transform or component as its <see cref="Tween.Target"/>, and stops silently once that object is destroyed.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position in a straight line to <paramref name="position"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 position, float duration) =>
        SystemOf(transform).StartVector3(transform, transform.Position, position, duration, v => transform.Position = v);

    /// <summary>Moves the position relative to the parent in a straight line to <paramref name="localPosition"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 localPosition, float duration) =>
        SystemOf(transform).StartVector3(transform, transform.LocalPosition, localPosition, duration, v => transform.LocalPosition = v);

    /// <summary>Turns the world rotation to <paramref name="rotation"/> by the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion rotation, float duration) =>
        SystemOf(transform).StartRotation(transform, transform.Rotation, rotation, duration, q => transform.Rotation = q);

    /// <summary>
    /// Turns the world rotation to the rotation of Euler angles <paramref name="eulerDegrees"/> by the shortest way
    /// (350° to 10° about an axis passes 0°); how the angles are written does not matter, only the rotation they make.
    /// </summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(Angles.FromEuler(eulerDegrees), duration);

    /// <summary>Turns the rotation relative to the parent to <paramref name="localRotation"/> by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion localRotation, float duration) =>
        SystemOf(transform).StartRotation(transform, transform.LocalRotation, localRotation, duration, q => transform.LocalRotation = q);

    /// <summary>Turns the rotation relative to the parent to Euler angles <paramref name="eulerDegrees"/> by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(Angles.FromEuler(eulerDegrees), duration);

    /// <summary>
    /// Moves each local Euler angle separately, in a straight line of degrees, from its current value to the one
    /// given. Warning: this is not the shortest way. The current angles read back in [0, 360), so 350° to 10° turns
    /// 340° backwards through 180°; pass 370° to turn 20° forwards, or use <see cref="TweenLocalRotation(Transform, Vector3, float)"/>.
    /// Angles beyond 360° make whole extra turns.
    /// </summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 eulerDegrees, float duration) =>
        SystemOf(transform).StartVector3(transform, transform.LocalEulerAngles, eulerDegrees, duration, v => transform.LocalEulerAngles = v);

    /// <summary>Scales the local scale in a straight line to <paramref name="localScale"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 localScale, float duration) =>
        SystemOf(transform).StartVector3(transform, transform.LocalScale, localScale, duration, v => transform.LocalScale = v);

    /// <summary>Changes <see cref="Camera.OrthographicSize"/> to <paramref name="size"/>.</summary>
    public static Tween TweenOrthographicSize(this Camera camera, float size, float duration) =>
        SystemOf(camera.Transform).StartFloat(camera, camera.OrthographicSize, size, duration, v => camera.OrthographicSize = v);

    /// <summary>Changes <see cref="Image.FillAmount"/> to <paramref name="fillAmount"/>.</summary>
    public static Tween TweenFillAmount(this Image image, float fillAmount, float duration) =>
        SystemOf(image.Transform).StartFloat(image, image.FillAmount, fillAmount, duration, v => image.FillAmount = v);

    /// <summary>Changes <see cref="Slider.Value"/> to <paramref name="value"/> (not clamped to the slider's range).</summary>
    public static Tween TweenValue(this Slider slider, float value, float duration) =>
        SystemOf(slider.Transform).StartFloat(slider, slider.Value, value, duration, v => slider.Value = v);

    /// <summary>Changes <see cref="OutlineEffect.OutlineColor"/> to <paramref name="color"/>.</summary>
    public static Tween TweenOutlineColor(this OutlineEffect outline, Color color, float duration) =>
        SystemOf(outline.Transform).StartColor(outline, outline.OutlineColor, color, duration, c => outline.OutlineColor = c);

    /// <summary>Changes <see cref="Graphic.Color"/> (an image's or text's colour) to <paramref name="color"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color color, float duration) =>
        SystemOf(graphic.Transform).StartColor(graphic, graphic.Color, color, duration, c => graphic.Color = c);

    /// <summary>
    /// Changes a colour property of a material (<see cref="Material.ColorProperty"/>,
    /// <see cref="Material.EmissionColorProperty"/>) to <paramref name="color"/>. A material outlives scenes, so the
    /// tween belongs to <paramref name="owner"/> (e.g. the renderer or component that uses the material) and dies
    /// with it.
    /// </summary>
    public static Tween TweenColor(this Material material, string property, Color color, float duration, Component owner) =>
        SystemOf(owner.Transform).StartColor(material, material.GetColor(property), color, duration, c => material.SetColor(property, c)).SetOwner(owner);

    /// <summary>Kills every tween on this transform (see <see cref="TweenSystem.KillAll"/>) and returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => SystemOf(transform).KillAll(transform, complete);

    /// <summary>
    /// Kills every tween on this component (a camera, image or slider; see <see cref="TweenSystem.KillAll"/>) and
    /// returns how many. Tweens of its transform are not included: use <see cref="KillTweens(Transform, bool)"/>.
    /// </summary>
    public static int KillTweens(this Component component, bool complete = false) => SystemOf(component.Transform).KillAll(component, complete);

    private static TweenSystem SystemOf(Transform transform) =>
        (transform.SceneObject.Runtime ?? Runtime.Current
            ?? throw new InvalidOperationException($"'{transform.SceneObject.Name}' is in no running engine, so it cannot be tweened.")).Tweens;
}

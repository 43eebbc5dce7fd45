/*
 * Places and toggles scene objects by writing straight to SceneObject.Node or SetActive, with no
 * state of its own. The component overloads hold no logic: they forward to the object overload
 * with the same arguments, so a change in behaviour belongs in the object version. Whole-value
 * setters assign what they get. Partial setters pass the node's current value through Replace and
 * assign the result, so they read the property before they write it.
 */
using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>
/// Showing, hiding and placing scene objects. Each function also takes a component and then works on
/// the component's own object. A partial setter reads the node's current value, replaces the parts
/// that were given and writes the result back.
/// </summary>
public static class TransformExtensions
{
    public static void Show(this SceneObject obj) => obj.SetActive(true);
    public static void Show(this Component component) => component.Object.Show();

    /// <summary>
    /// Goes through the same SetActive switch as Show, so the later of the two calls decides.
    /// </summary>
    public static void Hide(this SceneObject obj) => obj.SetActive(false);
    public static void Hide(this Component component) => component.Object.Hide();

    /// <summary>
    /// Overwrites all three components, so the old position is not read.
    /// </summary>
    public static void SetLocalPosition(this SceneObject obj, Vector3 newLocalPosition) => obj.Node.LocalPosition = newLocalPosition;
    public static void SetLocalPosition(this Component component, Vector3 newLocalPosition) => component.Object.SetLocalPosition(newLocalPosition);

    /// <summary>
    /// Named arguments pick the axes: from (1, 5, 3), a call with y: 2 stores (1, 2, 3). A single
    /// unnamed number sets x only, and a call with no numbers writes the current value back.
    /// </summary>
    public static void SetLocalPosition(this SceneObject obj, float? x = null, float? y = null, float? z = null) =>
        obj.Node.LocalPosition = Replace(obj.Node.LocalPosition, x, y, z);
    public static void SetLocalPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Object.SetLocalPosition(x, y, z);

    /// <summary>
    /// Writes Position, where SetLocalPosition writes LocalPosition; the two differ once a parent
    /// is moved.
    /// </summary>
    public static void SetPosition(this SceneObject obj, Vector3 newPosition) => obj.Node.Position = newPosition;
    public static void SetPosition(this Component component, Vector3 newPosition) => component.Object.SetPosition(newPosition);

    /// <summary>
    /// Omitted axes are filled from Position, not LocalPosition, so the reading and the writing
    /// stay in the same space.
    /// </summary>
    public static void SetPosition(this SceneObject obj, float? x = null, float? y = null, float? z = null) =>
        obj.Node.Position = Replace(obj.Node.Position, x, y, z);
    public static void SetPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Object.SetPosition(x, y, z);

    public static void SetLocalRotation(this SceneObject obj, Quaternion newLocalRotation) => obj.Node.LocalRotation = newLocalRotation;
    public static void SetLocalRotation(this Component component, Quaternion newLocalRotation) => component.Object.SetLocalRotation(newLocalRotation);

    /// <summary>
    /// The argument type selects this overload: a Vector3 is taken as Euler angles and converted,
    /// while a Quaternion is stored as it is.
    /// </summary>
    public static void SetLocalRotation(this SceneObject obj, Vector3 newLocalRotation) => obj.Node.LocalRotation = Euler.ToQuaternion(newLocalRotation);
    public static void SetLocalRotation(this Component component, Vector3 newLocalRotation) => component.Object.SetLocalRotation(newLocalRotation);

    /// <summary>
    /// Assigns the node's Rotation, not its LocalRotation, whatever the parameter name suggests.
    /// </summary>
    public static void SetRotation(this SceneObject obj, Quaternion newLocalRotation) => obj.Node.Rotation = newLocalRotation;
    public static void SetRotation(this Component component, Quaternion newLocalRotation) => component.Object.SetRotation(newLocalRotation);

    /// <summary>
    /// Same conversion as the Vector3 form of SetLocalRotation, but the result goes to Rotation.
    /// </summary>
    public static void SetRotation(this SceneObject obj, Vector3 newLocalRotation) => obj.Node.Rotation = Euler.ToQuaternion(newLocalRotation);
    public static void SetRotation(this Component component, Vector3 newLocalRotation) => component.Object.SetRotation(newLocalRotation);

    /// <summary>
    /// Hands the angles to the node unconverted, unlike SetRotation with a Vector3, which calls
    /// Euler.ToQuaternion first.
    /// </summary>
    public static void SetEulerAngles(this SceneObject obj, Vector3 eulerAngles) => obj.Node.EulerAngles = eulerAngles;
    public static void SetEulerAngles(this Component component, Vector3 eulerAngles) => component.Object.SetEulerAngles(eulerAngles);

    /// <summary>
    /// The omitted angles are those the node's EulerAngles reports at the moment of the call.
    /// </summary>
    public static void SetEulerAngles(this SceneObject obj, float? x = null, float? y = null, float? z = null) =>
        obj.Node.EulerAngles = Replace(obj.Node.EulerAngles, x, y, z);
    public static void SetEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Object.SetEulerAngles(x, y, z);

    public static void SetLocalEulerAngles(this SceneObject obj, Vector3 eulerAngles) => obj.Node.LocalEulerAngles = eulerAngles;
    public static void SetLocalEulerAngles(this Component component, Vector3 eulerAngles) => component.Object.SetLocalEulerAngles(eulerAngles);

    /// <summary>
    /// Works like the partial SetEulerAngles, but both reads and writes LocalEulerAngles.
    /// </summary>
    public static void SetLocalEulerAngles(this SceneObject obj, float? x = null, float? y = null, float? z = null) =>
        obj.Node.LocalEulerAngles = Replace(obj.Node.LocalEulerAngles, x, y, z);
    public static void SetLocalEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Object.SetLocalEulerAngles(x, y, z);

    /// <summary>
    /// Sets LocalScale, so any scaling by a parent still comes on top.
    /// </summary>
    public static void SetScale(this SceneObject obj, Vector3 scale) => obj.Node.LocalScale = scale;
    public static void SetScale(this Component component, Vector3 scale) => component.Object.SetScale(scale);

    public static void SetScale(this SceneObject obj, float? x = null, float? y = null, float? z = null) =>
        obj.Node.LocalScale = Replace(obj.Node.LocalScale, x, y, z);
    public static void SetScale(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Object.SetScale(x, y, z);

    /// <summary>
    /// Only null means "keep": a given 0 is a real value and replaces the component. For current
    /// (1, 5, 3) with x = 0 and the rest null, the result is (0, 5, 3).
    /// </summary>
    static Vector3 Replace(Vector3 current, float? x, float? y, float? z) =>
        new(x ?? current.X, y ?? current.Y, z ?? current.Z);
}

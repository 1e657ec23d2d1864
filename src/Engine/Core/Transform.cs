/*
 * Keeps a tree of poses in which a child's world pose is its local pose combined with its
 * parent's. Setters store local values and call MarkDirty, which flags the whole subtree; world
 * getters call UpdateWorld, which pulls fresh values down from the ancestors on demand.
 * World-space setters convert to local through the parent first, so the local fields remain the
 * source of truth. SetParent edits both ends of the parent link, and the game object is told
 * afterwards so that its active state can follow.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    public enum Space { World, Self }

    /// <summary>
    /// Position, rotation and scale of a game object, local to its parent. World values are
    /// cached and recomputed lazily when this transform or an ancestor changes.
    /// </summary>
    public sealed class Transform : Component
    {
        Vector3 _localPosition;
        /// <summary>
        /// Identity and one are set explicitly because the default structs are all zeros, which
        /// would be no valid rotation and would collapse the object to a point.
        /// </summary>
        Quaternion _localRotation = Quaternion.Identity;
        Vector3 _localScale = Vector3.One;
        Transform? _parent;
        /// <summary>
        /// The other end of _parent: a transform sits in this list exactly where SetParent put it,
        /// and the list order is the child index.
        /// </summary>
        internal readonly List<Transform> children = new List<Transform>();

        /// <summary>
        /// While true, the two cached world values below are stale and must be read through
        /// UpdateWorld. A clean transform has clean ancestors, since MarkDirty flags downwards and
        /// UpdateWorld refreshes upwards.
        /// </summary>
        bool worldDirty = true;
        Matrix4x4 _localToWorld = Matrix4x4.Identity;
        Quaternion _worldRotation = Quaternion.Identity;
        /// <summary>Bumped on every change of this transform or an ancestor; lets caches know when to refresh.</summary>
        public int version { get; private set; }

        internal Transform(GameObject go) { gameObject = go; name = go.name; }

        public Transform? parent
        {
            get => _parent;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                var t = this;
                while (t._parent is not null) t = t._parent;
                return t;
            }
        }

        public int childCount => children.Count;
        public Transform GetChild(int index) => children[index];
        /// <summary>
        /// A linear search of the parent's list; a root has no siblings to rank against and reports
        /// 0.
        /// </summary>
        public int GetSiblingIndex() => _parent is null ? 0 : _parent.children.IndexOf(this);

        /// <summary>
        /// Looks at direct children and returns the first match in child order, or null.
        /// </summary>
        public Transform? Find(string childName)
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].gameObject.name == childName) return children[i];
            return null;
        }

        /// <summary>Depth-first search of the whole subtree by name.</summary>
        public Transform? FindDeep(string childName)
        {
            for (int i = 0; i < children.Count; i++)
            {
                // A child is tested before its own subtree, and that subtree before the next
                // sibling. The transform the search starts from is not tested.
                if (children[i].gameObject.name == childName) return children[i];
                var f = children[i].FindDeep(childName);
                if (f is not null) return f;
            }
            return null;
        }

        /// <summary>
        /// The walk starts at this transform, so a transform counts as a child of itself. SetParent
        /// relies on that to refuse self-parenting along with longer cycles.
        /// </summary>
        public bool IsChildOf(Transform other)
        {
            for (var t = this; t is not null; t = t._parent)
                if (ReferenceEquals(t, other)) return true;
            return false;
        }

        public void SetParent(Transform? newParent) => SetParent(newParent, true);

        public void SetParent(Transform? newParent, bool worldPositionStays)
        {
            if (ReferenceEquals(newParent, _parent)) return;
            // A cycle would make the parent walks in root and lossyScale, and the recursion in
            // MarkDirty, run without end.
            if (newParent is not null && newParent.IsChildOf(this))
            {
                Debug.LogError("SetParent: cannot parent '" + name + "' under its own child");
                return;
            }
            // World values and the active state have to be read before relinking, because
            // afterwards they would be computed through the new parent.
            Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
            bool wasActive = gameObject.activeInHierarchy;
            _parent?.children.Remove(this);
            _parent = newParent;
            newParent?.children.Add(this);
            if (worldPositionStays)
            {
                MarkDirty();
                // These setters convert through the new parent, so they must come after _parent is
                // replaced.
                position = wp;
                rotation = wr;
                if (newParent is not null)
                {
                    Vector3 ps = newParent.lossyScale;
                    // Undoes the new parent's scale per axis: a world scale of 6 under a parent
                    // scale of 3 stores 2.
                    _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
                }
                else _localScale = ws;
            }
            // Needed even after the setters above: they return early when the local value is
            // unchanged, and _localScale was written directly. With worldPositionStays false this
            // is the one call that invalidates the subtree.
            MarkDirty();
            gameObject.OnHierarchyChanged(wasActive);
        }

        /// <summary>
        /// A parent axis scaled to zero cannot be divided out, so the world value is kept instead
        /// of becoming infinity or NaN.
        /// </summary>
        static float Div(float a, float b) => b == 0f ? a : a / b;

        /// <summary>
        /// Recurses even into children that are already dirty, because their version must still
        /// move for caches that compare it. The cost therefore grows with the size of the subtree.
        /// </summary>
        internal void MarkDirty()
        {
            worldDirty = true;
            version++;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        }

        void UpdateWorld()
        {
            if (!worldDirty) return;
            // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
            // rotate, then translate. Swapping the factors would scale or rotate the offset too.
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            if (_parent is null)
            {
                _localToWorld = local;
                _worldRotation = _localRotation;
            }
            else
            {
                // Reading the parent's property runs its own UpdateWorld first, so stale ancestors
                // are refreshed from the top down.
                _localToWorld = local * _parent.localToWorldMatrix;
                // Rotation is carried beside the matrix so that it need not be extracted from one
                // that also holds scale. Normalizing keeps rounding errors from growing down a
                // deep chain.
                _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
            }
            worldDirty = false;
        }

        public Matrix4x4 localToWorldMatrix { get { UpdateWorld(); return _localToWorld; } }
        /// <summary>
        /// The inverse is computed on each read and not cached, so keep it in a local when
        /// converting many points.
        /// </summary>
        public Matrix4x4 worldToLocalMatrix
        {
            get
            {
                Matrix4x4.Invert(localToWorldMatrix, out var inv);
                return inv;
            }
        }

        public Vector3 localPosition
        {
            get => _localPosition;
            set { if (Same(_localPosition, value)) return; _localPosition = value; MarkDirty(); }
        }

        public Quaternion localRotation
        {
            get => _localRotation;
            set
            {
                // Normalized before the comparison, so the incoming value is compared in the same
                // form as the stored one.
                value = Quat.NormalizeSafe(value);
                if (Same(_localRotation, value)) return;
                _localRotation = value;
                MarkDirty();
            }
        }

        public Vector3 localScale
        {
            get => _localScale;
            set { if (Same(_localScale, value)) return; _localScale = value; MarkDirty(); }
        }

        // A write of the very same bits changes nothing below it, so it marks nothing dirty: the game and the
        // physics write a body's pose and the animators every animated bone each step, often unchanged.
        static bool Same(Vector3 a, Vector3 b)
            => System.BitConverter.SingleToInt32Bits(a.X) == System.BitConverter.SingleToInt32Bits(b.X)
            && System.BitConverter.SingleToInt32Bits(a.Y) == System.BitConverter.SingleToInt32Bits(b.Y)
            && System.BitConverter.SingleToInt32Bits(a.Z) == System.BitConverter.SingleToInt32Bits(b.Z);

        /// <summary>
        /// Comparing bits makes 0 and -0 differ and lets a NaN match an identical NaN. A quaternion
        /// and its negation describe the same rotation but count as a change here.
        /// </summary>
        static bool Same(Quaternion a, Quaternion b)
            => System.BitConverter.SingleToInt32Bits(a.X) == System.BitConverter.SingleToInt32Bits(b.X)
            && System.BitConverter.SingleToInt32Bits(a.Y) == System.BitConverter.SingleToInt32Bits(b.Y)
            && System.BitConverter.SingleToInt32Bits(a.Z) == System.BitConverter.SingleToInt32Bits(b.Z)
            && System.BitConverter.SingleToInt32Bits(a.W) == System.BitConverter.SingleToInt32Bits(b.W);

        public Vector3 localEulerAngles
        {
            get => Quat.ToEuler(_localRotation);
            set => localRotation = Quat.Euler(value);
        }

        public Vector3 position
        {
            get { UpdateWorld(); return _localToWorld.Translation; }
            set
            {
                // With a parent at (10,0,0) scaled by 2, a world position of (14,0,0) is stored as
                // (2,0,0).
                var local = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
                if (Same(_localPosition, local)) return;
                _localPosition = local;
                MarkDirty();
            }
        }

        public Quaternion rotation
        {
            get { UpdateWorld(); return _worldRotation; }
            set
            {
                value = Quat.NormalizeSafe(value);
                // World rotation is parent times local, so the parent's inverse goes on the left.
                // Under a parent turned 90 degrees about Y, a world turn of 120 about Y stores 30.
                var local = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
                if (Same(_localRotation, local)) return;
                _localRotation = local;
                MarkDirty();
            }
        }

        public Vector3 eulerAngles
        {
            get => Quat.ToEuler(rotation);
            set => rotation = Quat.Euler(value);
        }

        /// <summary>
        /// Multiplies the local scales up the chain per axis and ignores rotations between them, so
        /// it is walked afresh instead of being read from the matrix.
        /// </summary>
        public Vector3 lossyScale
        {
            get
            {
                Vector3 s = _localScale;
                for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
                return s;
            }
        }

        public Vector3 forward
        {
            get => Vector3.Transform(Vector3.UnitZ, rotation);
            set => rotation = Quat.LookRotation(value, Vector3.UnitY);
        }
        public Vector3 right
        {
            get => Vector3.Transform(Vector3.UnitX, rotation);
            // The result depends on the given direction alone; the previous rotation, including
            // any roll, is replaced.
            set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
        }
        public Vector3 up
        {
            get => Vector3.Transform(Vector3.UnitY, rotation);
            set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
        }

        public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }
        public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
        {
            r = Quat.NormalizeSafe(r);
            if (Same(_localPosition, p) && Same(_localRotation, r)) return;
            // Writes both fields and then marks once, so the subtree is walked a single time.
            _localPosition = p; _localRotation = r; MarkDirty();
        }

        /// <summary>
        /// Points take scale, rotation and translation, directions rotation alone, vectors rotation
        /// and scale. For an unrotated root at (5,0,0) scaled by 2, (1,0,0) becomes (7,0,0),
        /// (1,0,0) and (2,0,0) respectively.
        /// </summary>
        public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
        public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
        public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
        public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
        public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
        public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

        public void Translate(Vector3 delta, Space space = Space.Self)
        {
            // Self turns the delta by this rotation but does not scale it, so the distance is in
            // world units either way.
            position += space == Space.Self ? TransformDirection(delta) : delta;
        }

        public void Rotate(Vector3 euler, Space space = Space.Self)
        {
            Quaternion q = Quat.Euler(euler);
            // Multiplying on the right turns about the object's own axes; on the left, in the
            // branch below, about the world's.
            if (space == Space.Self) localRotation = _localRotation * q;
            else rotation = q * rotation;
        }

        public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
        {
            Quaternion q = Quat.AngleAxis(angle, axis);
            if (space == Space.Self) localRotation = _localRotation * q;
            else rotation = q * rotation;
        }

        public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
        public void LookAt(Vector3 worldPoint, Vector3 worldUp)
        {
            Vector3 d = worldPoint - position;
            // A target closer than about 1e-6 gives no usable direction, so the rotation is left
            // as it was.
            if (d.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
        }
        public void LookAt(Transform target) => LookAt(target.position);

        public void DetachChildren()
        {
            // Runs backwards because SetParent removes the child from this very list; each child
            // keeps its world pose.
            for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
        }
    }
}

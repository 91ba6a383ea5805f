namespace Corvella.Keyfall;

public static class TransformUtils
{
    /// <summary>Puts the first node exactly where the second is, under the same parent.</summary>
    public static void CloneTransform2ToTransform1(Node transform1, Node transform2)
    {
        transform2.Parent?.Add(transform1);
        (transform1.Anchor, transform1.Position) = (transform2.Anchor, transform2.Position);
        (transform1.Rotation, transform1.Scale) = (transform2.Rotation, transform2.Scale);
    }
}

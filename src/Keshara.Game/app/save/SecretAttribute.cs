namespace Keshara.App.Save;

/// <summary>Marks a stored text field that reaches the file only in protected form (see <see cref="ISecretProtector"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class SecretAttribute : Attribute
{
}

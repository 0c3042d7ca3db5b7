namespace Kiv.ContentBuilder;

/// <summary>One kind of content the builder makes (pictures, sounds, videos), run by name from the command line.</summary>
public interface IBuildStep
{
    /// <summary>The name given on the command line, in lower case.</summary>
    string Name { get; }

    void Run(BuildContext context);
}

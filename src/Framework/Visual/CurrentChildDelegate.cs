namespace KivUtils.Visual;

/// <summary>A sequence's current child index was written: <paramref name="target"/> now shows child <paramref name="index"/>.</summary>
public delegate void CurrentChildDelegate(ObjectSequence target, uint index);

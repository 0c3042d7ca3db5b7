using Kiv.Engine.Core;

namespace KivUtils.MathUtil;

/// <summary>
/// A key of a <see cref="MathKeyboard"/> was clicked: what kind of key, the digit it types (-1 for keys that type
/// none) and the key's object.
/// </summary>
public delegate void MathKeyDelegate(MathKeyType keyType, int keyValue, SceneObject key);

// Prints the licence of the emoji set. The npm package names its licence (info.json: SPDX id, holder, link)
// but ships no licence file, so the standard MIT text is filled in from those fields.
import fs from 'node:fs';

const info = JSON.parse(fs.readFileSync(process.argv[2], 'utf8'));
if (info.license?.spdx !== 'MIT') throw new Error(`expected an MIT licence, got ${JSON.stringify(info.license)}`);
const holder = info.author.name;

process.stdout.write(`${info.name} (npm package @iconify-json/fluent-emoji-flat)
Source: ${info.author.url}
Licence: ${info.license.title} (${info.license.url})

The pictures in map/ are composed of these emoji inside drawings of our own.

MIT License

Copyright (c) ${holder}.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE.
`);
